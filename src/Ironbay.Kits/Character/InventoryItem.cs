namespace Ironbay.Kits.Character;

/// <summary>One thing the character carries: a weapon, a phone, a key.</summary>
[Serializable]
public sealed class InventoryItem
{
    public string Name { get; set; } = "";

    /// <summary>The game's own number for the item (its weapon index, say).</summary>
    public int Id { get; set; }

    public bool IsEquipped { get; internal set; }

    /// <summary>Rounds carried for it; −1 for an item that needs none.</summary>
    public int Ammo { get; set; } = -1;

    public override string ToString() => Name;
}
