using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>Says in the log whether the player's first item is in hand, each time the player comes on.</summary>
public class WeaponEquip : Behaviour
{
    public int[] weaponIDs = [];
    private Inventory? itemManager;

    protected override void OnActivated()
    {
        itemManager = GetBehaviour<Inventory>();
        if (itemManager == null)
        {
            Log.Error($"No item manager found on '{SceneObject.Name}': this behaviour must sit on the player.");
            return;
        }
        bool equipped = itemManager.Items.Count > 0 && itemManager.Items[0].IsEquipped;
        Log.Info("Item Name" + (equipped ? "True" : "False"));
    }
}
