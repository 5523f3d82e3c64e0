/*
 * Moves the player model between a door marker and a seat marker while a timed sequence plays the
 * door clips and sounds. CarHandler switches the car model on and then calls OpenDoor or
 * CloseDoor; OnActivated takes the player model from the manager. The sequences raise isSitting or
 * isExiting at the right moment, and OnFrame does the actual movement while a flag is up. Both
 * directions share elapsedTime, which returns to zero only in OnDeactivated, so a blend starts
 * from the beginning only after the model has been switched off.
 */
using System.Collections;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// One car model of the car rig, with animated doors: it walks the rig's player model from the
/// driver's door to the seat (getting in) or back (getting out), opens and shuts the door and plays
/// the door and engine sounds. The waits follow the lengths of the door and climbing animations.
/// </summary>
public class CarEnterExitSystem : Behaviour
{
    /// <summary>Metres a player model sits higher in a traffic car's seat.</summary>
    public const float TrafficSeatLift = 0.25f;

    public Animator? carAnim;
    public SceneObject? startPos;
    public SceneObject? sitPos;
    public bool isSitting;
    public bool isExiting;
    public SceneObject? player;
    public Vector3 offsetExit;
    public SceneObject? myPickAbleCar;
    public AudioClip? engineOff;
    public AudioClip? doorOpen;
    public AudioClip? closeDoor;
    public AudioSource? carAudioSource;
    public SceneObject? publicSitPos;

    private float elapsedTime;
    /// <summary>
    /// Seconds the blend takes. It is shorter than the 2.2 second wait in the sequences, so the
    /// model reaches its marker and holds there for about 0.7 seconds before the door shuts.
    /// </summary>
    private float durationTime = 1.5f;

    protected override void OnActivated()
    {
        if (GamePlayManager.instance.Live() is not { } manager)
            return;
        manager.pickableCarsModel = myPickAbleCar;
        player = manager.carPlayerModel;
    }

    protected override void OnDeactivated()
    {
        elapsedTime = 0f;
        isSitting = false;
        isExiting = false;
        player?.SetActive(false);
    }

    public void OpenDoor() => StartSequence(DoorOpenCoroutine());

    public void CloseDoor() => StartSequence(DoorCloseCoroutine());

    public IEnumerator DoorOpenCoroutine()
    {
        player?.SetActive(true);
        Log.Info("Player model " + player?.Name);
        Place(player, startPos);
        Log.Info("Is AI Car " + (GameConfiguration.isAICar ? "True" : "False"));
        if (GameConfiguration.isAICar && publicSitPos != null)
            GamePlayManager.instance.Live()?.SpawnCharacterinTrafficeCar(publicSitPos);
        PlayerAnimator()?.Play(GameConfiguration.EnterCar);
        // Holds the door shut for the first second of the climbing animation; the whole sequence
        // lasts 1 + 0.5 + 2.2 + 0.97 = 4.67 seconds.
        yield return Wait.Seconds(1f);

        Log.Info("Player model " + player?.Name);
        carAnim?.Play("OpenDoor");
        yield return Wait.Seconds(0.5f);

        carAudioSource?.PlayOneShot(doorOpen);
        isSitting = true;
        yield return Wait.Seconds(2.2f);

        carAnim?.Play("CloseDoor");
        // Sets the exact seat rotation before the flag drops, since OnFrame stops turning the
        // model from then on.
        if (player != null && sitPos != null)
            player.Rotation = sitPos.Rotation;
        isSitting = false;
        yield return Wait.Seconds(0.97f);

        carAudioSource?.PlayOneShot(closeDoor);
    }

    public IEnumerator DoorCloseCoroutine()
    {
        player?.SetActive(true);
        carAudioSource?.PlayOneShot(engineOff);
        var car = GamePlayManager.instance.Live()?.carController.Live()?.SceneObject;
        if (SceneObject.Parent is { } rig && car != null)
        {
            // The rig moves before the player model is placed, so a seat marker beneath the rig is
            // read at its new position. The offset is added along world axes and does not turn
            // with the car.
            rig.Position = car.Position + offsetExit;
            rig.Rotation = car.Rotation;
        }
        if (player != null)
        {
            Place(player, sitPos);
            PlayerAnimator()?.Play(GameConfiguration.ExitCar);
        }
        yield return Wait.Seconds(1f);

        carAnim?.Play("OpenDoor");
        yield return Wait.Seconds(0.75f);

        carAudioSource?.PlayOneShot(doorOpen);
        isExiting = true;
        yield return Wait.Seconds(2.2f);

        carAnim?.Play("CloseDoor");
        if (player != null && startPos != null)
            player.Rotation = startPos.Rotation;
        isSitting = false;
        yield return Wait.Seconds(0.755f);

        carAudioSource?.PlayOneShot(closeDoor);
    }

    protected override void OnFrame()
    {
        // Without the player model and both markers there is nothing to blend, though the door
        // clips and sounds still play.
        if (player == null || startPos == null || sitPos == null)
            return;
        if (isSitting)
        {
            elapsedTime += Time.DeltaTime;
            // Clamped so that a long wait cannot carry the model past the marker: 0.75 seconds
            // gives 0.5, halfway, and anything from 1.5 seconds on gives 1.
            float f = MathUtil.Clamp01(elapsedTime / durationTime);
            var seat = sitPos.Position;
            if (GameConfiguration.isAICar)
                seat.Y += TrafficSeatLift;
            player.Position = Vector3.Lerp(startPos.Position, seat, f);
            player.Rotation = Quaternion.Normalize(Quaternion.Lerp(startPos.Rotation, sitPos.Rotation, f));
        }
        if (isExiting)
        {
            elapsedTime += Time.DeltaTime;
            float f = MathUtil.Clamp01(elapsedTime / durationTime);
            // Only the position is blended here; the model keeps its seat rotation until the
            // sequence turns it to startPos.
            player.Position = Vector3.Lerp(sitPos.Position, startPos.Position, f);
        }
    }

    private Animator? PlayerAnimator() => player?.GetBehaviour<Animator>();

    private static void Place(SceneObject? obj, SceneObject? marker)
    {
        if (obj == null || marker == null)
            return;
        obj.Position = marker.Position;
        obj.Rotation = marker.Rotation;
    }
}
