/*
 * Clears the animator's IsArmed flag and starts its Idle state when Unarm is called, or does
 * nothing without an Animator.
 */
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>The player's link to the shooter: puts the gun away.</summary>
public class WeaponEquiped : Behaviour
{
    public Inventory? itemManager;
    public Behaviour? shooterInput;
    public Shooter? shooterManager;
    public Behaviour? ammoManager;

    /// <summary>
    /// Overwrites any Shooter assigned before the first frame.
    /// </summary>
    protected override void OnFirstFrame() => shooterManager = GetBehaviour<Shooter>();

    public void Unarm()
    {
        if (GetBehaviour<Animator>() is not { } animator)
            return;
        animator.SetBool("IsArmed", false);
        animator.Play("Idle");
    }
}
