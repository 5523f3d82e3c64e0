using Ironbay.Engine;

namespace Ironbay.Kits.Weapons;

/// <summary>A flash at the muzzle for a moment after each shot of its launcher, so a shot is seen
/// from afar as well as heard.</summary>
public sealed class MuzzleFlash : Behaviour
{
    /// <summary>What lights up: a bright shape at the muzzle, hidden between shots.</summary>
    public SceneObject? Flash { get; set; }

    public float Duration { get; set; } = 0.06f;

    private WeaponLauncher? _launcher;
    private float _hideAt = float.NegativeInfinity;

    protected override void OnActivated()
    {
        _launcher = GetBehaviour<WeaponLauncher>();
        if (_launcher != null)
            _launcher.Fired += Show;
        Flash?.SetActive(false);
    }

    protected override void OnDeactivated()
    {
        if (_launcher != null)
            _launcher.Fired -= Show;
        Flash?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Flash is { ActiveSelf: true } && Time.GameTime >= _hideAt)
            Flash.SetActive(false);
    }

    private void Show(WeaponLauncher launcher, SceneObject projectile)
    {
        _hideAt = Time.GameTime + Duration;
        Flash?.SetActive(true);
    }
}
