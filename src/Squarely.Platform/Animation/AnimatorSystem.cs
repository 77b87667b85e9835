namespace Squarely.Platform;

/// <summary>
/// Advances every active, enabled animator once per frame, after physics, in the order they became
/// active. Animators switched on during the pass wait for the next frame; those switched off are skipped.
/// </summary>
internal sealed class AnimatorSystem
{
    private readonly List<Animator?> _animators = [];
    private bool _updating;
    private bool _hasGaps;

    public void Update(float deltaTime)
    {
        _updating = true;
        try
        {
            int count = _animators.Count;
            for (int i = 0; i < count; i++)
            {
                Animator? animator = _animators[i];
                if (animator is not null && animator.enabled)
                {
                    animator.Advance(deltaTime);
                }
            }
        }
        finally
        {
            _updating = false;
            CloseGaps();
        }
    }

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator)
    {
        int index = _animators.IndexOf(animator);
        if (index < 0)
        {
            return;
        }

        // During the pass a removal leaves a gap, so the walk's indices stay valid.
        _animators[index] = null;
        _hasGaps = true;
        if (!_updating)
        {
            CloseGaps();
        }
    }

    private void CloseGaps()
    {
        if (_hasGaps)
        {
            _animators.RemoveAll(static a => a is null);
            _hasGaps = false;
        }
    }
}
