namespace Ironbay.Engine;

/// <summary>Advances the active animators once per frame, after the sequences and before the late hooks.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator> _animators = [];

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Advance()
    {
        float delta = _runtime.Time.FrameDelta;
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            // An animator made during this frame starts playing after its first frame, as hooks do.
            if (animator.IsActiveAndEnabled && animator._started)
                animator.Advance(delta);
        }
    }
}
