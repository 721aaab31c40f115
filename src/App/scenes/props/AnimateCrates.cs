
namespace Demo.Scenes.Props;

/// <summary>Opens the crates from UI controls by setting their animators' "Open" parameter.</summary>
public sealed class AnimateCrates : Component
{
    public const string OpenParameter = "Open";

    public Animator? animatorCrate01;
    public Animator? animatorCrate02;
    public Animator? animatorCrate03;
    public Animator? animatorCrate04;
    /// <summary>The slider whose value (0..1) opens the first crate; read through a function so any slider serves.</summary>
    public Func<float>? sliderCrate01;

    public void AnimateCrate01() => animatorCrate01?.SetFloat(OpenParameter, sliderCrate01?.Invoke() ?? 0f);
    public void OpenCrate02() => animatorCrate02?.SetBool(OpenParameter, true);
    public void OpenCrate03() => animatorCrate03?.SetBool(OpenParameter, true);
    public void OpenCrate04() => animatorCrate04?.SetBool(OpenParameter, true);
}
