using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>
/// Opacity and interaction settings for a whole subtree. Groups nest: alphas multiply and a
/// group that stops interaction or ray casts does so for everything below it, up to a group that
/// ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below the group are skipped by UI ray casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the walk up: groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>This group's alpha times those of the enabled groups above it.</summary>
    public float EffectiveAlpha => GetInheritedAlpha(SceneObject);

    /// <summary>Product of the alphas of the enabled groups on <paramref name="obj"/> and its parents.</summary>
    public static float GetInheritedAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } g) continue;
                a *= g._alpha;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return a;
    }

    /// <summary>False when a group at or above <paramref name="obj"/> lets ray casts through.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => Walk(obj, static g => g.BlocksRaycasts);

    /// <summary>False when a group at or above <paramref name="obj"/> is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj) => Walk(obj, static g => g.Interactable);

    // Visits enabled groups bottom-up; returns false as soon as the visitor does.
    private static bool Walk(SceneObject obj, Func<CanvasGroup, bool> visit)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } g) continue;
                if (!visit(g)) return false;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
