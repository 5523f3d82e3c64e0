namespace Ironbay.Engine;

/// <summary>Axes (in world space) along or about which a <see cref="Rigidbody"/> may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>No constraint.</summary>
    None = 0,
    /// <summary>Keeps the body at its X position.</summary>
    FreezePositionX = 1 << 0,
    /// <summary>Keeps the body at its Y position.</summary>
    FreezePositionY = 1 << 1,
    /// <summary>Keeps the body at its Z position.</summary>
    FreezePositionZ = 1 << 2,
    /// <summary>Keeps the body from turning about X.</summary>
    FreezeRotationX = 1 << 3,
    /// <summary>Keeps the body from turning about Y.</summary>
    FreezeRotationY = 1 << 4,
    /// <summary>Keeps the body from turning about Z.</summary>
    FreezeRotationZ = 1 << 5,
    /// <summary>Keeps the body where it is.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>Keeps the body from turning.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Keeps the body entirely still.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
