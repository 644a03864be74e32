using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Engine.Tweening;

/// <summary>Tweens of a shared material. The material is the tween's target: <c>Tweens.Kill(material)</c> cancels them.</summary>
public static class MaterialTweens
{
    /// <summary>The colour, from its value when the tween begins; every renderer sharing the material changes with it.</summary>
    public static Tween TweenColor(this Material material, Color to, float duration) =>
        Tween.To(material, static o => ((Material)o).Color, static (o, v) => ((Material)o).Color = v, to, duration);
}
