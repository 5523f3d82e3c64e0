namespace Ironbay.Engine;

/// <summary>
/// The services the runtime ticks at the end of each frame, in the order they were added. A service
/// added with an owner object ticks while that object lives, so a duplicate that destroys its own
/// object takes its service with it.
/// </summary>
internal sealed class FrameServices
{
    private readonly List<(IFrameService Service, SceneObject? Owner)> _services = [];

    public void Add(IFrameService service, SceneObject? owner)
    {
        foreach (var (s, _) in _services)
        {
            if (s == service)
                return;
        }
        _services.Add((service, owner));
    }

    public void Remove(IFrameService service) => _services.RemoveAll(e => e.Service == service);

    public void Tick(Runtime runtime, float unscaledSeconds)
    {
        bool gone = false;
        for (int i = 0; i < _services.Count; i++)
        {
            var (service, owner) = _services[i];
            if (owner != null && !owner.IsAlive())
            {
                gone = true;
                continue;
            }
            try
            {
                service.Tick(unscaledSeconds);
            }
            catch (Exception e) when (!runtime.Options.ThrowHookExceptions)
            {
                runtime.Log.Crash(e, $"{service.GetType().Name}.Tick");
            }
        }
        if (gone)
            _services.RemoveAll(static e => e.Owner != null && !e.Owner.IsAlive());
    }
}
