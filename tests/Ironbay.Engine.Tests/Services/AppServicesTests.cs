/*
 * Checks the services around the game: opening web addresses, asking to quit and sending web
 * requests. The opener is replaced by the tests, so no browser starts, and requests that need an
 * answer go to a server on the local machine. Requests run in real time beside the frames; the
 * tests therefore poll for completion with a limit, or step frames until a waiting sequence has
 * its answer.
 */
using System.Collections;
using Ironbay.Engine;
using Ironbay.TestSupport;

namespace Ironbay.Engine.Tests.Services;

public class AppServicesTests
{
    /// <summary>
    /// Only complete http and https addresses pass, after spaces around them are trimmed. Whatever
    /// is refused, null and empty included, must leave exactly one warning and never reach the
    /// opener.
    /// </summary>
    [Theory]
    [InlineData("https://varnok.example/games", true)]
    [InlineData("http://127.0.0.1:8080/privacy?lang=en", true)]
    [InlineData("  https://varnok.example/padded  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://varnok.example/", false)]
    [InlineData("varnok.example/games", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OpenUrl_HandsOnlyWebAddresses_ToTheOpener(string? address, bool opened)
    {
        using var rt = new Runtime();
        var seen = new List<Uri>();
        rt.App.UrlOpener = seen.Add;

        Assert.Equal(opened, rt.App.OpenUrl(address));

        Assert.Equal(opened ? 1 : 0, seen.Count);
        Assert.Equal(opened ? 0 : 1, rt.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        // Reached only for accepted rows, none of which is null.
        if (opened)
            Assert.Equal(address!.Trim(), seen[0].OriginalString);
    }

    [Fact]
    public void AnOpenerThatFails_IsAWarning_NotACrash()
    {
        using var rt = new Runtime();
        // OpenUrl has to turn the opener's exception into a false result and a warning, so callers
        // need no handler.
        rt.App.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("no browser");

        Assert.False(rt.App.OpenUrl("https://varnok.example/"));
        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no browser"));
    }

    [Fact]
    public void Quit_AsksTheHostToEndTheLoop()
    {
        using var rt = new Runtime();
        // Static, so it acts on the current runtime; it only raises a flag, and ending the loop is
        // left to the host.
        App.Quit();
        Assert.True(rt.App.QuitRequested);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(204)]
    [InlineData(404)]
    [InlineData(503)]
    public void AWebRequest_ReportsTheStatusOfTheAnswer(int status)
    {
        using var server = new LoopbackHttpServer { Status = status };
        var request = WebRequestOperation.Start(server.Address, 5f);

        // The limit of 10 seconds is longer than the request's own timeout of 5. No runtime exists
        // here, so the request finishes without any frames.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 10000));
        Assert.Equal(status, request.StatusCode);
        // An answer of 404 or 503 is still an answer: the error flag is for requests that got
        // none, and callers must read the status separately.
        Assert.False(request.IsError);
    }

    /// <summary>
    /// Three ways to fail before any answer: a refused connection, text that is no address, and a
    /// scheme that is not for the web. Status 0 stands for no answer.
    /// </summary>
    public static TheoryData<string, float, int> Failures => new()
    {
        { LoopbackHttpServer.RefusingAddress(), 5f, 0 },
        { "not an address", 5f, 0 },
        { "file:///etc/hostname", 5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedWebRequest_IsAnError_WithoutAStatus(string address, float timeout, int status)
    {
        var request = WebRequestOperation.Start(address, timeout);

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 10000));
        Assert.True(request.IsError);
        Assert.Equal(status, request.StatusCode);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void AWebRequestWithNoAnswerInTime_EndsAsAnError()
    {
        // The server answers after 5 seconds and the request gives up after 0.2, so the timeout
        // always comes first.
        using var server = new LoopbackHttpServer { Delay = TimeSpan.FromSeconds(5) };
        var request = WebRequestOperation.Start(server.Address, 0.2f);

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 10000));
        Assert.True(request.IsError);
        Assert.Contains("no answer", request.Error);
    }

    private sealed class Asker : Behaviour
    {
        public string address = "";
        /// <summary>
        /// Null until the sequence has gone past its wait, which lets the test tell "no answer yet"
        /// from a status of 0.
        /// </summary>
        public int? status;

        /// <summary>
        /// The request goes out as soon as the behaviour is created, so the address must be set in
        /// the AddBehaviour callback; setting it afterwards would be too late.
        /// </summary>
        protected internal override void OnCreated() => StartSequence(Ask());

        private IEnumerator Ask()
        {
            var request = App.SendWebRequest(address);
            yield return request;
            status = request.StatusCode;
        }
    }

    [Fact]
    public void ASequence_WaitsOnAWebRequest_WhileFramesGoOn()
    {
        // The delay keeps the answer back while the first three frames are stepped, so the test
        // can see the sequence still waiting.
        using var server = new LoopbackHttpServer { Delay = TimeSpan.FromMilliseconds(100) };
        using var rt = new Runtime();
        var asker = new SceneObject("Asker").AddBehaviour<Asker>(a => a.address = server.Address);

        rt.StepFrames(3);
        Assert.Null(asker.status);
        rt.StepUntil(() => asker.status != null);

        Assert.Equal(200, asker.status);
    }
}
