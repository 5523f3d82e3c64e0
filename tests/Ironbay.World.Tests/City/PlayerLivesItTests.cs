using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

/// <summary>The play scene as a player lives it, through the keys: input that never throws a run away,
/// every way down ending at the revive, offers that come round in order and restart right, and damage
/// that shows.</summary>
[Trait("Category", "City")]
public sealed class PlayerLivesItTests
{
    private sealed class Play : IDisposable
    {
        public Play()
        {
            World = new WorldRuntime();
            Keys = new ScriptedInputSource();
            World.Runtime.Input.Source = Keys;
            World.Load(GameConfiguration.GamePlay);
            World.Runtime.StepFrames(2);
            Manager = GamePlayManager.instance!;
            Hud = GameUIManager.instance!;
            Health = Manager.player!.GetBehaviour<HealthController>()!;
        }

        public WorldRuntime World { get; }
        public ScriptedInputSource Keys { get; }
        public GamePlayManager Manager { get; }
        public GameUIManager Hud { get; }
        public HealthController Health { get; }
        public Runtime Runtime => World.Runtime;
        public MissionPopUpShow Offers => Hud.missionStart!.GetBehaviour<MissionPopUpShow>()!;
        public InputOwner Owner => Hud.SceneObject.GetBehaviour<InputOwner>()!;

        public void Tap(Key key)
        {
            Keys.Press(key);
            Runtime.StepFrames(1);
            Keys.Release(key);
            Runtime.StepFrames(1);
        }

        public void Hold(Key key, double seconds)
        {
            Keys.Press(key);
            Runtime.Step(seconds);
            Keys.Release(key);
        }

        /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
        public bool StepUntil(Func<bool> done, double seconds)
        {
            for (int frames = (int)(seconds * 60); frames > 0; frames--)
            {
                if (done())
                    return true;
                Runtime.StepFrames(1);
            }
            return done();
        }

        // Round the park's trees to the street, then south to the parked car's door, and in. The walk
        // is blind, so the traffic is held off the street meanwhile: a car stopping for the player
        // would turn the walk aside.
        public void EnterTheParkedCar()
        {
            var traffic = Manager.trafficSpawner!;
            var held = traffic.Cars.Where(c => c.IsDriving).Select(c => c.SceneObject).ToList();
            traffic.Enabled = false;
            held.ForEach(c => c.SetActive(false));
            Hold(Key.D, 3.5);
            Hold(Key.W, 2.4);
            Hold(Key.D, 8.0);
            Tap(Key.E);
            Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
            held.ForEach(c => c.SetActive(true));
            traffic.Enabled = true;
            Assert.True(Manager.controllers[ControlRoot.Driving].ActiveSelf);
        }

        public void Dispose() => World.Dispose();
    }

    private static readonly Key[] s_focusKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab];

    // The arrows and Tab, then Space and Enter: whatever the mode, no HUD button takes the focus or a press.
    private static void ArrowsThenSpace(Play play, int root)
    {
        float volume = AudioListener.Volume;
        foreach (var key in s_focusKeys)
            play.Tap(key);
        Assert.Null(play.Runtime.Rendering.UI.Selected);
        play.Tap(Key.Space);
        play.Tap(Key.Enter);
        Assert.Same(play.Manager, GamePlayManager.instance);
        Assert.Equal(GameConfiguration.GamePlay, play.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.False(play.Hud.exitConfirm!.ActiveSelf);
        Assert.False(play.Hud.IsPaused);
        Assert.True(play.Manager.controllers[root].ActiveSelf, $"still in mode {root}");
    }

    [Fact]
    public void ArrowKeysThenSpace_OnFootDrivingAndFlying_NeverPressTheHud_AndQuestionsHoldTheKeys()
    {
        using var play = new Play();
        play.Hud.exit!.SetActive(true);
        play.Hud.soundOn!.SetActive(true);

        ArrowsThenSpace(play, ControlRoot.OnFoot);

        // An offer pops up while the player plays: the player walks on under it, no focus lands on
        // its buttons, and its own key answers it.
        play.Hud.missionStart!.SetActive(true);
        play.Runtime.StepFrames(30);
        var at = play.Manager.player!.Position;
        play.Keys.Press(Key.W);
        play.Runtime.StepFrames(20);
        play.Keys.Release(Key.W);
        var moved = play.Manager.player.Position - at;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.3f, $"stood still under an offer ({moved})");
        play.Tap(Key.Down);
        Assert.Null(play.Runtime.Rendering.UI.Selected);
        play.Tap(Key.X);
        Assert.False(play.Hud.missionStart.ActiveSelf);

        play.EnterTheParkedCar();
        ArrowsThenSpace(play, ControlRoot.Driving);

        play.Manager.OpenHeli();
        play.Runtime.Step(GameUIManager.FadeSeconds + 0.1);
        Assert.True(play.Hud.exitHeli!.ActiveSelf);
        ArrowsThenSpace(play, ControlRoot.Flying);
        Assert.True(play.Hud.exitHeli.ActiveSelf);

        // MENU asks first; while it asks, the mouse fires nothing, and Esc answers "stay".
        var menu = play.Hud.exit.GetBehaviour<Button>()!;
        var pointer = (menu.Rect.Position + menu.Rect.Size / 2f) * play.Runtime.Rendering.UIScale * play.Runtime.Rendering.InterfaceScale;
        play.Keys.MousePosition = pointer;
        play.Keys.Press(MouseButton.Left);
        play.Runtime.StepFrames(1);
        Assert.False(InputActions.IsHeld(GameAction.Fire));
        play.Keys.Release(MouseButton.Left);
        play.Runtime.StepFrames(1);
        Assert.True(play.Hud.exitConfirm!.ActiveSelf);
        Assert.True(play.Owner.IsAsking);
        play.Tap(Key.Escape);
        Assert.False(play.Hud.exitConfirm.ActiveSelf);
        Assert.False(play.Hud.IsPaused);
        Assert.Equal(GameConfiguration.GamePlay, play.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void KnockedDownByThePolice_TheRevivePanelComesOnce_TheBodyStaysPut_AndEnterGetsThePlayerUp()
    {
        using var play = new Play();
        var bar = play.Hud.SceneObject.GetBehaviourInChildren<HealthBar>()!;
        int opened = 0;
        play.Health.Died.AddListener(() => opened++);
        for (int i = 0; i < 3; i++)
            play.Manager.policeCrimeSystem!.LevelUpCrime();

        Assert.True(play.StepUntil(() => play.Health.IsDead, 120), "the police never got the player down");
        play.Runtime.StepFrames(2);
        Assert.True(play.Hud.revivePanel!.ActiveInHierarchy);
        // GET UP has the focus, whatever held it before: Enter can never press MENU by surprise.
        Assert.Equal("Revive", play.Runtime.Rendering.UI.Selected?.SceneObject.Name);
        Assert.Equal(0f, bar.Share);
        // The keys belong to the panel now: W moves nothing.
        play.Keys.Press(Key.W);
        play.Runtime.StepFrames(10);
        Assert.Equal(0f, InputActions.Value(GameAction.MoveY));
        Assert.True(play.Owner.IsAsking);
        play.Keys.Release(Key.W);
        play.Runtime.StepFrames(1);
        Assert.Equal(1, opened);

        play.Tap(Key.Enter);
        Assert.False(play.Hud.revivePanel.ActiveSelf);
        Assert.False(play.Health.IsDead);
        Assert.Equal(play.Health.MaxHealth, play.Health.CurrentHealth);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
        Assert.True(Vector3.Distance(play.Manager.startPosPlayer!.Position, play.Manager.player!.Position) < 1.5f);
        play.Runtime.StepFrames(2);
        Assert.Equal(1f, bar.Share);
        Assert.False(bar.ShowsCar);
    }

    [Fact]
    public void AcceptingEveryOffer_MeetsAllFiveKindsInTheRotationsOrder()
    {
        using var play = new Play();
        var kinds = MissionTable.Kinds;
        var met = new List<int>();
        for (int offer = 0; offer < 6; offer++)
        {
            Assert.True(play.StepUntil(() => play.Hud.missionStart!.ActiveSelf, RewardAfterTimeHandler.OfferInterval + 5), $"offer {offer} never came");
            int shown = Array.FindIndex(play.Offers.missionPopUp, p => p.ActiveSelf);
            met.Add(shown);
            play.Tap(Key.Y);
            play.Runtime.StepFrames(2);
            Assert.True(kinds[shown].IsRunning(), $"{kinds[shown].Name} did not start");
            play.Runtime.Step(GameUIManager.FadeSeconds + 0.1);
            play.Tap(Key.L);
            Assert.False(GameConfiguration.isMissionStart);
            Assert.DoesNotContain(kinds, k => k.IsRunning());
        }
        Assert.Equal([0, 1, 2, 3, 4, 0], met);
    }

    [Fact]
    public void DyingInEachMission_AndGettingUp_RestartsThatSameMission()
    {
        using var play = new Play();
        var kinds = MissionTable.Kinds;
        for (int i = 0; i < kinds.Count; i++)
        {
            play.Offers.CurrentMissionIndex = i;
            play.Hud.missionStart!.SetActive(true);
            play.Runtime.StepFrames(1);
            play.Tap(Key.Y);
            play.Runtime.Step(GameUIManager.FadeSeconds + 0.1);
            Assert.True(kinds[i].IsRunning());

            // The ramp run is at the wheel: its car is wrecked with the player in it.
            if (play.Manager.controllers[ControlRoot.OnFoot].ActiveSelf)
                play.Health.Damage(play.Health.MaxHealth + 1f);
            else
                play.Manager.carController!.SceneObject.GetBehaviour<DamageHandler>()!.GiveDamage(DamageHandler.FullHealth);
            play.Runtime.StepFrames(2);
            Assert.True(play.Hud.revivePanel!.ActiveInHierarchy, $"no revive in the {kinds[i].Name} mission");
            Assert.Equal(GamePlayManager.ReviveLine(), play.Hud.revivePanel.GetBehavioursInChildren<Text>().Single(t => t.SceneObject.Name == "Line").Content);

            play.Tap(Key.Enter);
            play.Runtime.Step(GameUIManager.FadeSeconds + 0.1);
            Assert.False(play.Health.IsDead);
            Assert.True(kinds[i].IsRunning(), $"the {kinds[i].Name} mission did not start again");
            // The train mission runs as a vehicle one too; nothing else runs beside it.
            Assert.DoesNotContain(kinds, k => k.IsRunning() && k != kinds[i] && !(kinds[i] == MissionTable.Train && k == MissionTable.Vehicle));
            Assert.Equal(i, play.Offers.CurrentMissionIndex);
            if (kinds[i] == MissionTable.Enemy)
            {
                var counter = play.Manager.CurrentEnemies!.GetBehaviour<EnemiesCounter>()!;
                Assert.True(counter.EnemiesLeft > 0);
            }
            play.Tap(Key.L);
            Assert.False(GameConfiguration.isMissionStart);
        }
    }

    [Fact]
    public void LeavingAVehicleMission_ThenWreckingCars_PassesNothingBySurprise()
    {
        using var play = new Play();
        play.Offers.CurrentMissionIndex = MissionTable.Kinds.ToList().IndexOf(MissionTable.Vehicle);
        play.Hud.missionStart!.SetActive(true);
        play.Runtime.StepFrames(1);
        play.Tap(Key.Y);
        play.Runtime.Step(GameUIManager.FadeSeconds + 0.1);
        Assert.True(GameConfiguration.isVehicleMissionStart);
        play.Tap(Key.L);

        DamageHandler.totalVehicles = 1;
        foreach (var car in play.Runtime.FindAll<DamageHandler>().Where(d => d.SceneObject.ActiveInHierarchy).Take(2).ToList())
            car.GiveDamage(DamageHandler.FullHealth);
        play.Runtime.Step(1);
        Assert.False(play.Hud.missionPassText!.ActiveSelf);
        Assert.False(GameConfiguration.isVehicleMissionStart);
    }

    [Fact]
    public void AShotTrafficCar_ShowsItsBar_BurnsBelowHalf_IsWrecked_AndComesBackWhole()
    {
        using var play = new Play();
        // A traffic car's: parked vehicles carry hit points too, but stay wrecked.
        bool InTraffic(DamageManager d) => d.SceneObject.ActiveInHierarchy && d.SceneObject.IsDescendantOf(play.Manager.trafficThings!);
        Assert.True(play.StepUntil(() => play.Runtime.FindAll<DamageManager>().Any(InTraffic), 10));
        // The nearest, in the player's view, so the traffic keeps it rather than parking it away.
        var player = play.Manager.player!.Position;
        var hitPoints = play.Runtime.FindAll<DamageManager>().Where(InTraffic)
            .OrderBy(d => Vector3.DistanceSquared(d.SceneObject.Position, player)).First();
        // Its first frame takes its full hit points.
        play.Runtime.StepFrames(2);
        var car = hitPoints.SceneObject;
        var vehicle = car.GetBehaviour<DamageHandler>()!;
        var bar = hitPoints.enemybar!;
        var fire = hitPoints.OnFireParticle!;
        float full = bar.LocalScale.X;

        // What one bullet of the player's guns does: the hit points and the vehicle's health alike.
        void Bullet()
        {
            hitPoints.ApplyDamage(Damage.BulletVehicleDamage, play.Manager.player);
            vehicle.health -= Damage.BulletVehicleDamage;
            if (vehicle.health < 1)
                vehicle.GiveDamage();
        }
        Bullet();
        Assert.InRange(bar.LocalScale.X / full, 0.79f, 0.81f);
        Assert.False(fire.IsEmitting);
        Bullet();
        Bullet();
        Assert.True(fire.IsEmitting);
        Bullet();
        Assert.True(car.ActiveSelf);
        Bullet();
        play.Runtime.StepFrames(2);
        Assert.False(car.ActiveSelf);
        Assert.NotNull(vehicle.Wreck);
        // The HUD's coin pays out a moment later, then goes again.
        var coin = hitPoints.coinsimage!;
        Assert.False(coin.ActiveInHierarchy);
        play.Runtime.Step(0.3);
        Assert.True(coin.ActiveInHierarchy);
        play.Runtime.Step(CoinFlash.Seconds + 0.2);
        Assert.False(coin.ActiveInHierarchy);

        Assert.True(vehicle.IsInvoking(nameof(DamageHandler.Respawn)));
        var smoke = vehicle.smoke!;
        Assert.True(smoke.ActiveSelf);
        play.Runtime.Step(DamageManager.TrafficReturnDelay + 0.2);
        Assert.True(car.ActiveSelf);
        // Back whole: no smoke of the wreck it was.
        Assert.False(smoke.ActiveInHierarchy);
        Assert.Equal(DamageHandler.FullHealth, vehicle.health);
        Assert.Equal(DamageHandler.FullHealth, hitPoints.HP);
        Assert.Equal(full, bar.LocalScale.X, 3);
    }

    [Fact]
    public void EveryParkedVehicleBoatAndHelicopter_ShowsItsHitPointsOverIt()
    {
        using var play = new Play();
        var layout = play.World.Single<CityInfo>().Layout!;
        var breakable = layout.ParkedVehicles.Select(p => p.Vehicle).Concat(layout.Boats).Concat(layout.Helicopters).ToList();
        Assert.NotEmpty(layout.Boats);
        Assert.NotEmpty(layout.Helicopters);
        foreach (var thing in breakable)
        {
            var hitPoints = thing.GetBehaviour<DamageManager>();
            Assert.True(hitPoints?.enemybar != null, thing.Name + " has no bar");
            Assert.NotNull(hitPoints!.coinsimage);
        }
    }
}
