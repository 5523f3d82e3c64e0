namespace Ironbay.Engine;

/// <summary>The hands whose placement the inverse-kinematics pass can pin.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
}

/// <summary>The elbows whose bend direction the inverse-kinematics pass can steer.</summary>
public enum IKHint
{
    LeftElbow,
    RightElbow,
}
