namespace Ironbay.Game;

/// <summary>When an action is read. Two actions of different groups may share a control (W walks,
/// drives and pitches the helicopter), since only one group is read at a time; the general actions
/// are read in every group but the cut scene.</summary>
public enum ControlGroup
{
    OnFoot,
    Driving,
    Flying,
    Train,
    General,
    CutScene,

    /// <summary>Read only while the full-screen map is open (with the general actions).</summary>
    Map,
}
