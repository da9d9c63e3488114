namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// How much plant cover grows where an animal stands: 0 on bare or short ground, 1 in grass or
/// bush that hides a crouching body. A scene hands in its own cover with <see cref="Use"/>;
/// without one there is no cover anywhere.
/// </summary>
public static class PlantCover
{
    private static readonly ProcessLocal<Func<Vector3, float>?> s_provider = new((Func<Vector3, float>?)null);

    /// <summary>Installs the cover of the current scene (null for none).</summary>
    public static void Use(Func<Vector3, float>? provider) => s_provider.Value = provider;

    /// <summary>True when <paramref name="provider"/> is the one installed.</summary>
    public static bool IsUsing(Func<Vector3, float>? provider) => provider is not null && ReferenceEquals(s_provider.Value, provider);

    public static float At(Vector3 position)
    {
        var p = s_provider.Value;
        if (p is null || !MathX.IsFinite(position)) return 0f;
        var c = p(position);
        return float.IsFinite(c) ? MathX.Clamp01(c) : 0f;
    }
}
