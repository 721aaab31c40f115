using RlShader = Raylib_cs.Shader;

namespace Desktop.Rendering;

/// <summary>One pass of one image effect: the host shader standing for its material's shader.</summary>
public readonly record struct ImageEffectStep(RlShader Shader, Material Material, int Pass);
