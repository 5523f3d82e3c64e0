/*
 * Runs the same life cycle against several manager types that each keep themselves in a static
 * instance field. Build creates a manager inside a running AppFlowRuntime and Registered reads the
 * field back, both through reflection because the type arrives as test data. A separate test runs
 * two games on two threads to show that the field belongs to the thread.
 */
using System.Reflection;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

/// <summary>The game's single instances: the first live one stays, a later one removes its own
/// object, and the next scene's one takes over once the old one is gone.</summary>
public class SingleInstanceTests
{
    /// <summary>
    /// The flag says whether the manager outlives a scene load, and so which instance must be
    /// registered after one.
    /// </summary>
    public static TheoryData<Type, bool> Managers => new()
    {
        { typeof(MainMenu), false },
        { typeof(GamePlayManager), false },
        { typeof(GameUIManager), false },
        { typeof(SoundManager), true },
        { typeof(Ads_Manager), true },
        { typeof(AnalyticsHandler), true },
    };

    /// <summary>
    /// BuildOf needs its type at compile time, so the generic method is closed over the run-time
    /// type and invoked. It is private and static, hence the binding flags.
    /// </summary>
    private static Behaviour Build(AppFlowRuntime game, Type type) =>
        (Behaviour)typeof(SingleInstanceTests).GetMethod(nameof(BuildOf), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type).Invoke(null, [game])!;

    private static T BuildOf<T>(AppFlowRuntime game) where T : Behaviour, new() => game.Build<T>(typeof(T).Name);

    /// <summary>
    /// Relies on each manager having a public static field with exactly this name; without it the
    /// null-forgiving access throws.
    /// </summary>
    private static object? Registered(Type type) => type.GetField("instance")!.GetValue(null);

    [Theory]
    [MemberData(nameof(Managers))]
    public void TheFirstStays_ALaterOneRemovesItself_AndANewSceneTakesOver(Type type, bool survivesSceneLoads)
    {
        using var game = new AppFlowRuntime();
        var first = Build(game, type);
        var second = Build(game, type);
        game.Runtime.StepFrames(1);

        Assert.Same(first, Registered(type));
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());

        // For a manager that does not survive, the load removes the first, so the next one
        // registers and lives. For one that survives, the first is still registered and the next
        // one removes itself.
        game.Runtime.Scenes.LoadNow(GameConfiguration.MainMenu);
        var next = Build(game, type);
        game.Runtime.StepFrames(1);

        Assert.Same(survivesSceneLoads ? first : next, Registered(type));
        Assert.Equal(!survivesSceneLoads, next.IsAlive());
    }

    [Fact]
    public void AManagerOfOneThreadsRun_IsNotSeenByAnotherThreadsRun()
    {
        using var game = new AppFlowRuntime();
        var here = game.Build<SoundManager>("Sound");
        // Starts out non-null, so the null found later can only come from the other thread having
        // read its own empty field.
        SoundManager? seenThere = here;
        SoundManager? claimedThere = null;

        var other = new Thread(() =>
        {
            using var otherGame = new AppFlowRuntime();
            seenThere = SoundManager.instance;
            claimedThere = otherGame.Build<SoundManager>("Sound");
        });
        other.Start();
        // The locals are shared with the thread's lambda, so they may be read only after it has
        // ended.
        other.Join();

        Assert.Null(seenThere);
        Assert.True(claimedThere!.IsAlive());
        Assert.Same(here, SoundManager.instance);
    }
}
