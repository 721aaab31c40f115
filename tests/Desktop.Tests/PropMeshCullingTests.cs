using System.Reflection;
using Demo.Scenes.Look;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The props' shapes are closed as the renderer judges it, so it skips their back faces: under a
/// software GL renderer drawing the far side of every prop would double what they cost.
/// </summary>
public sealed class PropMeshCullingTests
{
    public static TheoryData<string> Shapes()
    {
        var data = new TheoryData<string>();
        foreach (var m in typeof(PropMeshes).GetMethods(BindingFlags.Public | BindingFlags.Static))
            if (m.ReturnType == typeof(Mesh)) data.Add(m.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_prop_shape_is_closed_for_back_face_culling(string shape)
    {
        using var rt = new Runtime();
        var method = typeof(PropMeshes).GetMethod(shape)!;
        object?[] args = method.GetParameters().Select(p => p.DefaultValue).ToArray();
        var mesh = (Mesh)method.Invoke(null, args)!;
        for (int s = 0; s < mesh.SubMeshCount; s++) Assert.True(ClosedSurface.IsClosed(mesh, s), $"{shape} sub-mesh {s}");
    }
}
