using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Demo.App;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using Assembly = System.Reflection.Assembly;

namespace App.Tests.Architecture;

/// <summary>
/// The App's folders form layers and references only go down: scenes > app > ui > interaction > input > eyetracking.
/// The scenes sit above the shell because the catalogue builds them and they use the shell's buttons and loader;
/// where a lower layer must ask a higher one, it declares the question and the shell answers it (<c>LayerWiring</c>).
/// Stage and Platform sit below the App and, like the App, never reference Raylib.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>Bottom first.</summary>
    public static readonly string[] Layers = ["eyetracking", "input", "interaction", "ui", "app", "scenes"];

    private static readonly Assembly AppAssembly = typeof(DemoSceneManager).Assembly;
    private static readonly Assembly StageAssembly = typeof(Stage.Core.SceneObject).Assembly;
    private static readonly Assembly PlatformAssembly = typeof(Vireo.Runnel.RunnelReplayCsv).Assembly;

    private static readonly ArchUnitNET.Domain.Architecture Loaded =
        new ArchLoader().LoadAssemblies(AppAssembly, StageAssembly, PlatformAssembly).Build();

    // The two types the eye-tracking service keeps in the global namespace.
    private static readonly string[] GlobalEyeTracking = ["HTCProvider", "VireoXR_Initializer"];

    /// <summary>The layer of an App type by its namespace; null for other assemblies and compiler-made types.</summary>
    public static string? LayerOf(IType type)
    {
        if (!IsIn(type, AppAssembly) || type.Name.StartsWith('<')) return null;
        string ns = NamespaceOf(type);
        if (ns.Length == 0) return GlobalEyeTracking.Contains(type.Name.Split('`')[0]) ? "eyetracking" : "(global)";
        if (Under(ns, "Vireo")) return "eyetracking";
        if (Under(ns, "CorvidVR")) return "input";
        if (Under(ns, "Demo.Interaction")) return "interaction";
        if (Under(ns, "Demo.Ui")) return "ui";
        if (Under(ns, "Demo.App")) return "app";
        if (Under(ns, "Demo.Scenes")) return "scenes";
        return "(" + ns + ")";
    }

    // Generic parameters have no namespace.
    private static string NamespaceOf(IType type) => type.Namespace?.FullName ?? "";

    private static bool Under(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static bool IsIn(IType type, Assembly assembly) => type.Assembly.FullName == assembly.FullName || type.Assembly.Name == assembly.GetName().Name;

    public static TheoryData<string> LayersBelowTheTop() => new(Layers[..^1]);

    [Theory]
    [MemberData(nameof(LayersBelowTheTop))]
    public void A_layer_references_no_layer_above_it(string layer)
    {
        string[] above = Layers[(Array.IndexOf(Layers, layer) + 1)..];
        IArchRule rule = Types().That().FollowCustomPredicate(t => LayerOf(t) == layer, "are in the App's " + layer + " layer")
            .Should().NotDependOnAny(Types().That().FollowCustomPredicate(t => LayerOf(t) is { } l && above.Contains(l),
                "are in the App's " + string.Join(", ", above) + " layers"));
        rule.Check(Loaded);
    }

    [Fact]
    public void Every_App_type_belongs_to_a_layer()
    {
        var strays = Loaded.Types.Where(t => LayerOf(t) is { } l && !Layers.Contains(l)).Select(t => t.FullName + " " + LayerOf(t));
        Assert.Empty(strays);
    }

    [Fact]
    public void Stage_and_Platform_reference_neither_the_App_nor_Raylib()
    {
        IArchRule rule = Types().That().FollowCustomPredicate(t => IsIn(t, StageAssembly) || IsIn(t, PlatformAssembly), "are in Stage or Platform")
            .Should().NotDependOnAny(Types().That().FollowCustomPredicate(t => IsIn(t, AppAssembly) || Under(NamespaceOf(t), "Raylib_cs"),
                "are in the App or Raylib"));
        rule.Check(Loaded);
    }

    [Theory]
    [InlineData("Stage")]
    [InlineData("Platform")]
    [InlineData("App")]
    public void Only_the_desktop_host_links_Raylib(string project)
    {
        var assembly = project switch { "Stage" => StageAssembly, "Platform" => PlatformAssembly, _ => AppAssembly };
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Loaded.Types, t => IsIn(t, assembly) && t.Dependencies.Any(d => Under(NamespaceOf(d.Target), "Raylib_cs")));
    }
}
