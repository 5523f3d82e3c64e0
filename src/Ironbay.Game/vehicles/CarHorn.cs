using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The horn of whatever the player drives: the horn action sounds it from the car. It lives on the
/// driving controls, so it answers only behind a wheel.
/// </summary>
public class CarHorn : Behaviour
{
    public AudioClip? clip;

    private AudioSource? _source;
    private SceneObject? _on;

    protected override void OnFrame()
    {
        if (clip == null || !InputActions.IsPressed(GameAction.Horn))
            return;
        if (GamePlayManager.instance.Live()?.carController.Live() is not { } car)
            return;
        // One source of its own on each car, so the horn is heard from where the car is.
        if (_on != car.SceneObject || _source.Live() == null)
        {
            _on = car.SceneObject;
            _source = car.SceneObject.GetBehavioursInChildren<AudioSource>().FirstOrDefault(s => s.SceneObject.Name == "Horn")
                ?? new SceneObject("Horn", car.SceneObject).AddBehaviour<AudioSource>(s => s.SpatialBlend = 1f);
        }
        _source!.PlayOneShot(clip);
    }
}
