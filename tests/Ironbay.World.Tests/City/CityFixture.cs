using Ironbay.Engine;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

/// <summary>The shipped city, built once for a class of tests (a build takes most of a second).</summary>
public sealed class CityFixture : IDisposable
{
    public CityFixture()
    {
        Runtime = new Runtime();
        using (Runtime.BeginBuild())
        {
            var builder = new CityBuilder(CityMapReader.LoadEmbedded());
            Progress = [.. builder.Steps()];
            Layout = builder.Layout;
        }
        Runtime.StepFrames(1);
    }

    public Runtime Runtime { get; }

    public CityLayout Layout { get; }

    /// <summary>What each build step reported.</summary>
    public List<float> Progress { get; }

    /// <summary>Makes the city's runtime the current one for the calling test.</summary>
    public CityLayout Use()
    {
        Runtime.MakeCurrent();
        return Layout;
    }

    public void Dispose() => Runtime.Dispose();
}
