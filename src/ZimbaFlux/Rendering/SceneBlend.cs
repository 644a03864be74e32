using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// How the scene's surfaces and particles blend. The colour blends as usual; the picture's alpha keeps how much of
/// each pixel is covered (a shadow on a plate leaves it covered, a glow adds light and covers nothing), so that a
/// picture of the scene drawn over a backdrop (see <see cref="Backdrop"/>) covers it exactly where the scene does.
/// </summary>
internal static class SceneBlend
{
    private const int SRC_ALPHA = 0x0302, ONE_MINUS_SRC_ALPHA = 0x0303, ONE = 1, ZERO = 0, FUNC_ADD = 0x8006;

    /// <summary>Covers what is behind by the surface's own alpha.</summary>
    public static void Alpha()
    {
        Rlgl.SetBlendFactorsSeparate(SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, FUNC_ADD, FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Adds its light to what is behind, covering nothing.</summary>
    public static void Additive()
    {
        Rlgl.SetBlendFactorsSeparate(SRC_ALPHA, ONE, ZERO, ONE, FUNC_ADD, FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>raylib's own blending, which the interface draws with.</summary>
    public static void Interface() => Rlgl.SetBlendMode(BlendMode.Alpha);
}
