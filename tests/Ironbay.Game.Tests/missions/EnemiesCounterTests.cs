/*
 * Checks the enemy group's kill counter and the stepping of a level's tasks. EnemiesCounter takes
 * its starting number from the enemies array, writes it to the HUD, and lowers it on each
 * OnEnemyKill call until the mission completes. LevelManager shows one task object at a time and
 * raises that task's event as it moves on.
 */
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game.Tests;

public class EnemiesCounterTests
{
    /// <summary>
    /// Nothing stops the count at zero. With 2 enemies and 4 kills it goes 1, 0, -1, -2, and the
    /// last three each complete the mission, giving 3 completions.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "1", 0)]
    [InlineData(2, 2, "0", 1)]
    [InlineData(2, 4, "-2", 3)]
    [InlineData(0, 0, "0", 0)]
    [InlineData(0, 1, "-1", 1)]
    public void Kills_CountDownOnTheHud_AndEveryKillAtZeroOrBelowCompletesAgain(int enemies, int kills, string text, int completions)
    {
        using var game = new MissionFixture();
        var group = new SceneObject("Group");
        var counter = group.AddBehaviour<EnemiesCounter>(c => c.enemies = [.. Enumerable.Range(0, enemies).Select(i => new SceneObject("Enemy " + i, group))]);
        Assert.Equal(enemies.ToString(), game.Hud.enemyLeftText!.Content);

        for (int i = 0; i < kills; i++)
            counter.OnEnemyKill();

        Assert.Equal(text, game.Hud.enemyLeftText.Content);
        Assert.Equal(completions, game.Runtime.Log.Lines.Count(l => l.Text.StartsWith("Enemy left", StringComparison.Ordinal)));
        Assert.Equal(completions > 0, game.Hud.missionPassText!.ActiveSelf);
    }

    [Fact]
    public void Aggression_SetsEveryLiveEnemyToAttackOnSight()
    {
        using var game = new MissionFixture();
        var group = new SceneObject("Group");
        var ais = Enumerable.Range(0, 3).Select(i => new SceneObject("Enemy " + i, group).AddBehaviour<MeleeAI>()).ToArray();
        var counter = group.AddBehaviour<EnemiesCounter>(c => c.enemies = [.. ais.Select(a => a.SceneObject)]);
        // The counter was given all three enemies, so EnableAgression meets a destroyed one
        // between two live ones and must pass over it. The frame step lets the destruction take
        // effect first.
        SceneObject.Destroy(ais[1].SceneObject);
        game.Runtime.StepFrames(1);

        counter.EnableAgression();

        Assert.True(ais[0].AttackOnSight);
        Assert.True(ais[2].AttackOnSight);
    }

    [Fact]
    public void NextTask_ShowsTheCurrentTaskOnly_FiresItsEventAfterTheEarlierAreHidden_AndRunsPastTheEnd()
    {
        using var game = new MissionFixture();
        var tasks = Enumerable.Range(0, 3).Select(i => new LevelTask { taskObject = new SceneObject("Task " + i) }).ToArray();
        var seen = new List<string>();
        // The listener records what is visible at the moment the event fires: task 0 is already
        // hidden and task 2 not yet, which places the event inside the pass over the tasks.
        tasks[1].taskEvent.AddListener(() => seen.Add($"{tasks[0].taskObject!.ActiveSelf} {tasks[2].taskObject!.ActiveSelf}"));
        var level = new SceneObject("Level").AddBehaviour<LevelManager>(l =>
        {
            l.levelTask = tasks;
            // taskNo counts from 1, so NextTask moves it to 2 and shows tasks[1]. Two more calls
            // take it to 4, past the three tasks, and everything is hidden.
            l.taskNo = 1;
        });

        level.NextTask();
        Assert.Equal(["False True"], seen);
        Assert.Equal([false, true, false], tasks.Select(t => t.taskObject!.ActiveSelf));

        level.NextTask();
        level.NextTask();
        Assert.Equal(4, level.taskNo);
        Assert.All(tasks, t => Assert.False(t.taskObject!.ActiveSelf));

        var empty = new SceneObject("Empty").AddBehaviour<LevelManager>();
        empty.NextTask();
        Assert.Equal(1, empty.taskNo);
    }
}
