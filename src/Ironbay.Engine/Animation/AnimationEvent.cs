namespace Ironbay.Engine;

/// <summary>A call of a method, by name, on the behaviours of the animator's object when a clip's
/// playback passes <see cref="Time"/>. The method takes no argument, or one of the parameter's type.</summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Parameter = null);
