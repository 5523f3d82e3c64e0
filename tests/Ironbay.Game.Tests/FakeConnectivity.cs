using Ironbay.Engine;

namespace Ironbay.Game.Tests;

/// <summary>Answers the analytics reporter's connectivity checks at once with <see cref="Status"/>, or
/// as a refused address while <see cref="Unreachable"/>: no socket, no wall-clock wait.</summary>
public sealed class FakeConnectivity
{
    private readonly List<Answer> _answers = [];

    public int Status { get; set; } = 200;

    public bool Unreachable { get; set; }

    /// <summary>The addresses the checks asked, in order.</summary>
    public List<string> Asked { get; } = [];

    /// <summary>True while some check was answered and its answer not yet read by the reporter.</summary>
    public bool Pending => _answers.Any(a => !a.Read);

    /// <summary>Steps frames until every check answered so far has been taken up; a handful at most.</summary>
    public void AwaitAnswers(Runtime runtime)
    {
        for (int frame = 0; Pending; frame++)
        {
            Assert.True(frame < 10, "A connectivity check was answered but never taken up.");
            runtime.StepFrames(1);
        }
    }

    public IWebResponse Send(string address, float timeoutSeconds)
    {
        Asked.Add(address);
        var answer = new Answer(Unreachable ? 0 : Status, Unreachable);
        _answers.Add(answer);
        return answer;
    }

    private sealed class Answer(int status, bool error) : IWebResponse
    {
        public bool Read { get; private set; }

        public bool IsDone => true;

        public int StatusCode
        {
            get
            {
                Read = true;
                return status;
            }
        }

        public bool IsError
        {
            get
            {
                Read = true;
                return error;
            }
        }
    }
}
