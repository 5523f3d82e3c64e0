namespace Ironbay.Game;

/// <summary>The view a vehicle kind is driven or flown under.</summary>
public enum VehicleCamera
{
    /// <summary>The car camera at its usual height and distance.</summary>
    Chase,

    /// <summary>The car camera raised and pulled back, over a small open vehicle (the buggy).</summary>
    HighChase,

    /// <summary>The helicopter's own camera.</summary>
    Flight,
}
