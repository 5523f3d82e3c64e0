using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game.Tests;

/// <summary>
/// A small street for crime and combat: flat ground, the player standing on it, the manager holding a
/// crime system with an officer template (a walker with health on the melee AI) and a number of spawn
/// points along a line, and the star icons. Everything is built before the first frame.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    public CombatFixture(int spawnPoints = 10, Action<CombatFixture>? build = null)
    {
        GameState.ResetForNewRun();
        Runtime = new Runtime(new RuntimeOptions { DevelopmentMode = true, WallClock = new ManualWallClock() });
        using (Runtime.BeginBuild())
        {
            var ground = new SceneObject("Ground") { Position = new Vector3(0f, -0.5f, 0f) };
            ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
            Player = new SceneObject("Player") { Tag = GameConfiguration.Player };
            Manager = new SceneObject("GamePlayManager").AddBehaviour<GamePlayManager>();
            var officer = SceneObject.CreateTemplate("Officer");
            officer.AddBehaviour<HealthController>();
            officer.AddBehaviour<MeleeAI>();
            var points = new SceneObject[spawnPoints];
            for (int i = 0; i < spawnPoints; i++)
                points[i] = new SceneObject($"Spawn {i}") { Position = new Vector3(100f + i, 0f, 0f) };
            Stars = [.. Enumerable.Range(0, 5).Select(i => new SceneObject($"Star {i}"))];
            foreach (var star in Stars)
                star.SetActive(false);
            Police = new SceneObject("Police").AddBehaviour<PoliceCrimeSystem>(p =>
            {
                p.policePos = points;
                p.policeOfficer = officer;
                p.crimeStars = Stars;
                p.player = Player;
            });
            Manager.policeCrimeSystem = Police;
            build?.Invoke(this);
        }
    }

    public Runtime Runtime { get; }

    public SceneObject Player { get; }

    public GamePlayManager Manager { get; }

    public PoliceCrimeSystem Police { get; }

    public SceneObject[] Stars { get; }

    public IEnumerable<string> Info => Runtime.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public IEnumerable<string> Warnings => Runtime.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public int SpawnIndexOf(SceneObject cop) => Array.FindIndex(Police.policePos, p => p.Position == cop.Position);

    public void Kill(SceneObject cop) => cop.GetBehaviour<HealthController>()!.SetHealth(0f);

    public void Dispose() => Runtime.Dispose();
}
