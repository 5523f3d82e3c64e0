/*
 * Checks how RuntimeFactory wires a scene context to a runtime and a log path, without starting
 * the game.
 */
using Ironbay.Desktop.Host;
using Ironbay.Engine;
using Ironbay.World;

namespace Ironbay.Desktop.Tests.Host;

public sealed class RuntimeFactoryTests
{
    [Fact]
    public void TheHostsSceneContext_KeepsTheEventsBesideTheLog_AndReadsTheMapsShippedBesideTheGame()
    {
        using var game = new GameProcess();
        using var runtime = new Runtime();

        var context = RuntimeFactory.CreateSceneContext(runtime, game.LogPath);

        Assert.Same(runtime, context.Runtime);
        // The events path is derived from the log's folder: data/ironbay/ironbay.log in the
        // scratch folder gives data/ironbay/events.jsonl.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(game.LogPath)!, "events.jsonl"), context.Clients.Events.Path);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "maps"), context.Maps.Folder);
        Assert.Null(((Kits.Clients.JsonLinesAnalyticsClient)context.Clients.Analytics).CollectorAddress);
    }
}
