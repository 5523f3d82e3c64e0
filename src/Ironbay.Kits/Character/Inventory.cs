namespace Ironbay.Kits.Character;

/// <summary>The character's item list with at most one item equipped (in the hands).</summary>
public sealed class Inventory : Engine.Behaviour
{
    public List<InventoryItem> Items { get; set; } = [];

    public InventoryItem? EquippedItem
    {
        get
        {
            foreach (var item in Items)
            {
                if (item.IsEquipped)
                    return item;
            }
            return null;
        }
    }

    /// <summary>Raised after the equipped item changes, with the new one (null when the hands are empty).</summary>
    public event Action<Inventory, InventoryItem?>? EquippedChanged;

    public InventoryItem Add(string name, int id = 0, int ammo = -1)
    {
        var item = new InventoryItem { Name = name, Id = id, Ammo = ammo };
        Items.Add(item);
        return item;
    }

    /// <summary>Equips the item at <paramref name="index"/>; an index outside the list empties the hands.</summary>
    public void Equip(int index)
    {
        var chosen = index >= 0 && index < Items.Count ? Items[index] : null;
        foreach (var item in Items)
            item.IsEquipped = item == chosen;
        EquippedChanged?.Invoke(this, chosen);
    }

    public void Unequip() => Equip(-1);

    /// <summary>Equips the next item, round the list.</summary>
    public void EquipNext()
    {
        if (Items.Count == 0)
            return;
        int current = EquippedItem is { } equipped ? Items.IndexOf(equipped) : -1;
        Equip((current + 1) % Items.Count);
    }
}
