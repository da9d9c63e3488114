namespace ApexHunt.Game.Tests.Content;

using System.Numerics;
using ApexHunt.Game.Content;
using Xunit;

public class OffscreenStageTests
{
    private static readonly Vector3[] s_stages =
        [OffscreenStages.Portraits, OffscreenStages.Turntable, OffscreenStages.MapPictures, OffscreenStages.Trailer];

    // The map pictures' camera reaches farthest of the stage cameras; the lands span 448 units and
    // a scene camera sees at most a few hundred.
    private const float LongestStageView = 2000f;
    private const float LandSize = 448f;
    private const float LongestSceneView = 600f;

    [Fact]
    public void Stages_are_placed_finely_apart_from_each_other_and_out_of_every_scene()
    {
        foreach (var s in s_stages)
        {
            // Posed parts a fraction of a millimetre apart must keep their order in depth.
            foreach (var c in new[] { s.X, s.Y, s.Z })
                Assert.True(MathF.BitIncrement(MathF.Abs(c)) - MathF.Abs(c) <= 0.00025f, $"stage {s}: step too coarse");

            var nearestLand = Vector3.Clamp(s, new Vector3(0f, 0f, 0f), new Vector3(LandSize, 200f, LandSize));
            Assert.True(Vector3.Distance(s, nearestLand) > LongestSceneView + 200f, $"stage {s} is within a scene camera's reach");
        }

        for (var i = 0; i < s_stages.Length; i++)
            for (var j = i + 1; j < s_stages.Length; j++)
                Assert.True(Vector3.Distance(s_stages[i], s_stages[j]) > LongestStageView,
                    $"stages {s_stages[i]} and {s_stages[j]} can film each other");
    }
}
