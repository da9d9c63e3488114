namespace Vornel.Example.Player;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Terrain;

/// <summary>The ground a foot lands on, as far as its sound goes.</summary>
public enum FootSurface { Grass, Sand, Rock }

/// <summary>
/// Picks the footstep for the ground under the walker: the dominant layer of the terrain there,
/// heard as grass, sand or rock. The three sounds are made in code once per process.
/// </summary>
public sealed class TerrainFootsteps : Component
{
    private static readonly ProcessLocal<AudioClip[]?> s_clips = new((AudioClip[]?)null);

    public AudioClip? ClipAt(Vector3 position) => Clip(SurfaceAt(position));

    public static AudioClip Clip(FootSurface surface)
    {
        var clips = s_clips.Value ??= [Make(FootSurface.Grass), Make(FootSurface.Sand), Make(FootSurface.Rock)];
        return clips[(int)surface];
    }

    /// <summary>The surface under a world position on the active terrain; grass off the terrain.</summary>
    public static FootSurface SurfaceAt(Vector3 position)
    {
        var t = Terrain.Active;
        var layers = t?.Data?.Layers;
        if (t is null || layers is null || layers.Length == 0 || !t.Contains(position)) return FootSurface.Grass;
        var layer = t.GetDominantLayer(position);
        return (uint)layer < (uint)layers.Length ? SurfaceOf(layers[layer].Name) : FootSurface.Grass;
    }

    /// <summary>How a ground layer sounds underfoot, by its name.</summary>
    public static FootSurface SurfaceOf(string layerName)
    {
        var n = layerName.ToLowerInvariant();
        if (n.Contains("rock") || n.Contains("stone")) return FootSurface.Rock;
        if (n.Contains("sand") || n.Contains("dirt")) return FootSurface.Sand;
        return FootSurface.Grass;
    }

    // Each step is a burst of shaped noise: grass a soft high rustle, sand a dull crunch of grains,
    // rock a hard click over a short low knock.
    private static AudioClip Make(FootSurface surface)
    {
        const int rate = 22050;
        var seconds = surface switch { FootSurface.Grass => 0.16f, FootSurface.Sand => 0.18f, _ => 0.11f };
        var samples = new float[(int)(rate * seconds)];
        var seed = 0x9E3779B9u + (uint)surface * 7919u;
        float low = 0f, band = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            var white = (seed & 0xFFFF) / 32767.5f - 1f;
            var t = i / (float)rate;
            float s;
            switch (surface)
            {
                case FootSurface.Grass:
                    low += (white - low) * 0.35f;
                    s = (white - low) * 0.9f * MathF.Exp(-t * 26f) * (1f - MathF.Exp(-t * 400f));
                    break;
                case FootSurface.Sand:
                    low += (white - low) * 0.12f;
                    var grain = ((seed >> 20) & 7) == 0 ? white * 1.4f : 0f;
                    s = (low * 2.2f + grain * 0.35f) * MathF.Exp(-t * 22f) * (1f - MathF.Exp(-t * 250f));
                    break;
                default:
                    band += (white - band) * 0.6f;
                    var click = band * MathF.Exp(-t * 140f);
                    var knock = MathF.Sin(t * MathF.Tau * 140f) * MathF.Exp(-t * 45f) * 0.55f;
                    s = click * 0.8f + knock;
                    break;
            }
            samples[i] = Math.Clamp(s * 0.7f, -1f, 1f);
        }
        return new AudioClip("Footstep " + surface, samples, rate) { Name = "Footstep " + surface };
    }
}
