namespace Ironbay.Engine;

/// <summary>The hands whose placement the inverse-kinematics pass can pin.</summary>
public enum IKGoal
{
    /// <summary>The left hand.</summary>
    LeftHand,
    /// <summary>The right hand.</summary>
    RightHand,
}

/// <summary>The elbows whose bend direction the inverse-kinematics pass can steer.</summary>
public enum IKHint
{
    /// <summary>The left arm's elbow.</summary>
    LeftElbow,
    /// <summary>The right arm's elbow.</summary>
    RightElbow,
}
