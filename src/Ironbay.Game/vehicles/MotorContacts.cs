using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// The player's bodily contacts for its sensor. The character moves by sweeping its capsule, so the
/// physics reports no contacts between it and what it walks into; its bumps are those contacts. A
/// contact ends once the player has not bumped the object for a moment.
/// </summary>
public class MotorContacts : Behaviour
{
    /// <summary>Seconds without a bump after which a contact has ended.</summary>
    public const float LetGoAfter = 0.3f;

    private readonly Dictionary<SceneObject, float> lastBump = [];
    private readonly List<SceneObject> ended = [];
    private CharacterMotor? motor;
    private PlayerSensor? sensor;

    protected override void OnActivated()
    {
        motor = GetBehaviour<CharacterMotor>();
        sensor = GetBehaviour<PlayerSensor>();
        if (motor != null)
            motor.Bumped += OnBumped;
    }

    protected override void OnDeactivated()
    {
        if (motor != null)
            motor.Bumped -= OnBumped;
        foreach (var obj in lastBump.Keys)
            ended.Add(obj);
        EndContacts();
    }

    protected override void OnFrame()
    {
        float now = Time.GameTime;
        foreach (var (obj, at) in lastBump)
        {
            if (now - at >= LetGoAfter || !obj.IsAlive() || !obj.ActiveInHierarchy)
                ended.Add(obj);
        }
        EndContacts();
    }

    private void OnBumped(CharacterMotor _, RaycastHit hit)
    {
        var obj = hit.Rigidbody?.SceneObject ?? hit.SceneObject;
        bool isNew = !lastBump.ContainsKey(obj);
        lastBump[obj] = Time.GameTime;
        if (isNew)
            sensor?.Touch(obj, trigger: false);
    }

    private void EndContacts()
    {
        foreach (var obj in ended)
        {
            lastBump.Remove(obj);
            if (obj.IsAlive())
                sensor?.Leave(obj, trigger: false);
        }
        ended.Clear();
    }
}
