using System.Collections;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using Ironbay.Kits.Effects;

namespace Ironbay.Game;

// Player aids: nitro with its blur and countdown, revive or leave for the menu, melee and unarmed play.
public partial class GamePlayManager
{
    /// <summary>Seconds the nitro pushes the car.</summary>
    public const float NosBoostSeconds = 3f;

    /// <summary>Seconds the blur and the sound outlast the push.</summary>
    public const float NosCoastSeconds = 2f;

    /// <summary>Seconds the nitro button counts down before it can be pressed again.</summary>
    public const float NosCooldownSeconds = 15f;

    /// <summary>Push of the nitro along the car's nose, in m/s² whatever the car weighs.</summary>
    public const float NosAcceleration = 15f;

    /// <summary>Below this speed (km/h) the nitro does not push: a standing car is not launched.</summary>
    public const float NosMinimumSpeed = 2f;

    public const float RevivedHealth = 1000f;

    public const float MeleeSwitchDelay = 0.5f;

    public const string NitroFillState = "NitroFill";

    public SceneObject? startPosPlayer;
    public SceneObject? unarmed;
    public SceneObject? shoot;
    public FocusBlur? cameraFocus;
    public Sequence? nosCoroutine;
    public Sequence? timerCoroutine;

    private bool applyNos;

    /// <summary>The nitro pushes the car now.</summary>
    public bool IsNosApplied => applyNos;

    // The push goes in the physics step so it follows the car's body, not the frame rate; the car
    // says how much of it it takes near its own top speed.
    protected override void OnPhysicsStep()
    {
        if (!applyNos || carController.Live() is not { } car || car.Body is not { } body)
            return;
        if (car.Speed > NosMinimumSpeed)
            body.AddForce(car.SceneObject.Forward * (NosAcceleration * car.BoostFactor), ForceMode.Acceleration);
    }

    // A second press while a boost or its countdown runs starts afresh: an old sequence left running
    // would switch the button back on in the middle of the new boost.
    public void ApplyNos()
    {
        StopNosSequences();
        nosCoroutine = StartSequence(ApplyNosCoroutine());
    }

    public IEnumerator ApplyNosCoroutine()
    {
        applyNos = true;
        SoundManager.instance.Live()?.PlaySound(SoundManager.Sound.Nos);
        if (NosButton() is { } button)
        {
            if (NosAnimator() is { } fill)
            {
                fill.Enabled = true;
                fill.Play(NitroFillState);
            }
            button.Interactable = false;
        }
        SetBlur(true);
        yield return Wait.Seconds(NosBoostSeconds);
        applyNos = false;
        yield return Wait.Seconds(NosCoastSeconds);
        SoundManager.instance.Live()?.StopSound();
        SetBlur(false);
        NosTimer()?.SceneObject.SetActive(true);
        timerCoroutine = StartSequence(ReverseCountdown());
    }

    /// <summary>Counts the cool-down down on the button: 14 on its first frame, 0 on its last.</summary>
    public IEnumerator ReverseCountdown()
    {
        Log.Info("Timer Start");
        float timeRemaining = NosCooldownSeconds;
        do
        {
            timeRemaining -= Time.DeltaTime;
            if (NosTimer() is { } text)
                text.Content = NumberTexts.Of((int)timeRemaining);
            yield return null;
        }
        while (timeRemaining > 0f);
        if (NosButton() is { } button)
            button.Interactable = true;
        NosTimer()?.SceneObject.SetActive(false);
    }

    /// <summary>Ends the nitro at once, countdown included: the button is ready again.</summary>
    public void CancelNos()
    {
        StopNosSequences();
        if (NosButton() is { } button)
            button.Interactable = true;
        if (NosAnimator() is { } fill)
            fill.Enabled = false;
        NosTimer()?.SceneObject.SetActive(false);
        applyNos = false;
        SetBlur(false);
    }

    public void Revive()
    {
        // Back to full health, never past the body's own maximum.
        if (player?.GetBehaviour<HealthController>() is { } health)
            health.SetHealth(MathF.Min(RevivedHealth, health.MaxHealth));
        var hud = GameUIManager.instance.Live();
        hud?.revivePanel?.SetActive(false);
        // Down in a vehicle: on foot again before anything else.
        if (controllers.Count > ControlRoot.OnFoot && controllers[ControlRoot.OnFoot] is { ActiveSelf: false })
        {
            DisableCarController();
            EnableThirdPerson();
            carController = null;
        }
        if (GameConfiguration.isMissionStart)
        {
            // The old group goes before the restart makes the new one, which must stay.
            DestoryEnemies();
            hud?.RestartMission();
        }
        else if (player != null && startPosPlayer != null)
        {
            player.Position = startPosPlayer.Position;
            player.Rotation = startPosPlayer.Rotation;
        }
        Analytics("Player_Revive");
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
    }

    public void ReviveRewarded() => Revive();

    /// <summary>The car the player sits in is wrecked: the player is thrown out beside it, down.</summary>
    public void DriverWrecked(SceneObject car)
    {
        if (carController?.SceneObject != car || player == null)
            return;
        CarExitSystem();
        player.Position = car.Position + car.Right * 2.2f + new System.Numerics.Vector3(0f, 0.5f, 0f);
        player.GetBehaviour<CharacterMotor>()?.Teleport(player.Position);
        player.GetBehaviour<HealthController>()?.SetHealth(0f);
    }

    /// <summary>What GET UP will do, in the revive panel's words.</summary>
    public static string ReviveLine() => GameConfiguration.isMissionStart
        ? "Get up and the mission starts again."
        : "Get up back at the park, or leave for the menu.";

    public void NoThanks()
    {
        Analytics("Exit_to_MainMenu");
        Scenes.Load(GameConfiguration.MainMenu);
    }

    public void SwitchToMelee() => StartSequence(SwitchToMeleeCoroutine());

    public IEnumerator SwitchToMeleeCoroutine()
    {
        yield return Wait.Seconds(MeleeSwitchDelay);
        shoot?.SetActive(false);
        unarmed?.SetActive(true);
    }

    public void IsUnarmed(bool value) => GameConfiguration.isUnArmed = value;

    private void StopNosSequences()
    {
        if (nosCoroutine != null)
            StopSequence(nosCoroutine);
        if (timerCoroutine != null)
            StopSequence(timerCoroutine);
        nosCoroutine = null;
        timerCoroutine = null;
    }

    private void SetBlur(bool on)
    {
        // A player who turned the nitro blur off never gets it.
        if (cameraFocus != null)
            cameraFocus.Enabled = on && PlayerSettings.NitroBlur.Value;
    }

    private static Button? NosButton() => GameUIManager.instance.Live()?.nosButton?.GetBehaviour<Button>();

    private static Animator? NosAnimator() => GameUIManager.instance.Live()?.nosButton?.GetBehaviour<Animator>();

    private static Text? NosTimer() => GameUIManager.instance.Live()?.nosTimerText;
}
