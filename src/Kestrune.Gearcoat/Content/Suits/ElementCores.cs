/*
 * Builds the mesh for each ElementType by placing simple solids in a suit mesh builder. Core picks
 * a switch case, whose At calls set the position, and where needed the turn and scale, of the
 * solid added next to Main, Second or Glow. After the switch a shared Trim ring is added and Build
 * makes the finished piece. Shapes centre near z 0.02, and flat glow details sit slightly further
 * forward so that they show. Turns are given in degrees but MathF takes radians, so loops that
 * work round a circle convert.
 */
using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The element cores, one shape per kind, modelled in the element slot on the chest's front: about
/// 0.16 across, flat shapes face +Z (the child's front) and the back half sinks into the torso's
/// socket. A thin rim in the type's trim colour sits behind each.
/// </summary>
internal static class ElementCores
{
    /// <summary>
    /// The key carries the number of the type, the only input the builder reads, so two kinds never
    /// share a key. Anything else that comes to change the shape has to join the key. Cases must
    /// end in break, not return, because the rim and Build follow the switch.
    /// </summary>
    public static PieceMesh Core(ElementType type) =>
        SuitMeshes.Get("core:" + (int)type, s =>
        {
            switch (type)
            {
                case ElementType.Gem:
                    s.Main.At(0f, 0.005f, 0.02f).AddCrystal(8, 0.07f, 0.035f, 0.08f, 0.04f);
                    s.Glow.At(0f, 0.04f, 0.02f).AddCylinder(0.035f, 0.004f, 8);
                    break;
                case ElementType.Fire:
                    // The cone is slightly narrower than the ball, 0.052 against 0.055, so the two
                    // merge into one teardrop flame.
                    s.Main.At(0f, -0.03f, 0.02f).AddSphere(0.055f, 14, 10);
                    s.Main.At(0f, 0.035f, 0.02f).AddCone(0.052f, 0.12f, 14);
                    s.Second.At(-0.045f, 0f, 0.02f, ModelParts.AboutZ(25f)).AddCone(0.028f, 0.08f, 10);
                    s.Second.At(0.048f, -0.005f, 0.02f, ModelParts.AboutZ(-28f)).AddCone(0.025f, 0.07f, 10);
                    // The inner flame's ball reaches z 0.055 + 0.03 = 0.085, past the main ball's
                    // 0.075, so it breaks through the front.
                    s.Glow.At(0f, -0.025f, 0.055f).AddSphere(0.03f, 12, 8);
                    s.Glow.At(0f, 0.015f, 0.055f).AddCone(0.028f, 0.07f, 10);
                    break;
                case ElementType.Lightning:
                    s.Main.At(0.018f, 0.045f, 0.02f, ModelParts.AboutZ(-28f)).AddBox(new Vector3(0.035f, 0.09f, 0.03f));
                    s.Main.At(0f, 0f, 0.02f, ModelParts.AboutZ(70f)).AddBox(new Vector3(0.03f, 0.075f, 0.03f));
                    s.Main.At(-0.018f, -0.045f, 0.02f, ModelParts.AboutZ(-28f)).AddBox(new Vector3(0.035f, 0.09f, 0.03f));
                    // 152 is 180 - 28: the point is turned over to face down while keeping the
                    // lean of the bar above it.
                    s.Main.At(-0.035f, -0.095f, 0.02f, ModelParts.AboutZ(152f)).AddCone(0.02f, 0.04f, 6);
                    s.Glow.At(0f, 0f, 0.038f, ModelParts.AboutZ(70f)).AddBox(new Vector3(0.012f, 0.05f, 0.004f));
                    break;
                case ElementType.Ice:
                    // Each bar runs through the centre, so three bars at 0, 60 and 120 degrees
                    // give all six arms.
                    for (var i = 0; i < 3; i++)
                    {
                        var turn = ModelParts.AboutZ(i * 60f);
                        s.Main.At(0f, 0f, 0.02f, turn).AddBox(new Vector3(0.022f, 0.17f, 0.02f));
                    }

                    for (var i = 0; i < 6; i++)
                    {
                        var a = i * 60f * MathF.PI / 180f;
                        // This is +Y turned by a, matching AboutZ, so each pair of barbs lands on
                        // an arm. For i = 1 the point is about (-0.048, 0.028), inside the arm's
                        // end at 0.085.
                        var tip = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 0.055f;
                        s.Second.At(tip.X, tip.Y, 0.02f, ModelParts.AboutZ(i * 60f + 45f)).AddBox(new Vector3(0.012f, 0.045f, 0.016f));
                        s.Second.At(tip.X, tip.Y, 0.02f, ModelParts.AboutZ(i * 60f - 45f)).AddBox(new Vector3(0.012f, 0.045f, 0.016f));
                    }

                    s.Glow.At(0f, 0f, 0.02f, ModelParts.AboutX(90f)).AddCrystal(6, 0.03f, 0.02f, 0.02f);
                    break;
                case ElementType.Five:
                    // A leaf with its midrib and a curled stem.
                    s.Main.At(0f, 0.01f, 0.02f, ModelParts.AboutZ(-30f), new Vector3(0.55f, 1f, 0.22f)).AddSphere(0.09f, 14, 10);
                    s.Second.At(0f, 0.01f, 0.037f, ModelParts.AboutZ(-30f)).AddBox(new Vector3(0.008f, 0.15f, 0.006f));
                    // The leaf, midrib and stem share the -30 degree turn and must change
                    // together. The leaf's lower end is 0.09 from its centre along that lean, at
                    // about (-0.045, -0.068), which is where the stem sits.
                    s.Glow.At(-0.05f, -0.07f, 0.02f, ModelParts.AboutZ(-30f)).AddCylinder(0.008f, 0.04f, 6);
                    break;
                case ElementType.Six:
                    // A drop of water, point up, with a highlight.
                    s.Main.At(0f, -0.025f, 0.02f).AddSphere(0.06f, 16, 12);
                    s.Main.At(0f, 0.045f, 0.02f).AddCone(0.052f, 0.1f, 16);
                    // Flattened to 0.4 in depth, the highlight reaches about z 0.077, just proud
                    // of the ball's surface at that spot.
                    s.Glow.At(-0.02f, -0.015f, 0.07f, null, new Vector3(0.6f, 1f, 0.4f)).AddSphere(0.018f, 8, 6);
                    break;
                case ElementType.Seven:
                    s.Main.At(0f, 0f, 0.02f).AddPrism(SuitShapes.Star(5, 0.085f, 0.038f), 0.04f);
                    // A smaller star overlaps the front face of the large one and stands out from
                    // it, so the two faces don't coincide.
                    s.Glow.At(0f, 0f, 0.042f).AddPrism(SuitShapes.Star(5, 0.04f, 0.018f), 0.008f);
                    break;
                case ElementType.Eight:
                    // A crescent moon: beads along an arc, fattest in the middle, and a small star beside it.
                    for (var i = 0; i <= 14; i++)
                    {
                        // The arc runs from -125 to 120 degrees and is mirrored in x, so it bulges
                        // to -X, at about -0.05, and opens towards +X, where the star sits.
                        var a = (-125f + i * 17.5f) * MathF.PI / 180f;
                        // The sine is 0 at both ends and 1 at i = 7, so the bead radius goes from
                        // 0.008 up to 0.032 and back.
                        var r = 0.008f + 0.024f * MathF.Sin(MathF.PI * i / 14f);
                        s.Main.At(-0.07f * MathF.Cos(a) + 0.02f, 0.07f * MathF.Sin(a), 0.02f, null, new Vector3(1f, 1f, 0.6f)).AddSphere(r, 10, 8);
                    }

                    s.Glow.At(0.035f, 0.03f, 0.02f).AddPrism(SuitShapes.Star(4, 0.026f, 0.009f), 0.012f);
                    break;
                case ElementType.Nine:
                    // The lobes overlap, as 0.045 is more than 0.033, and with the downturned cone
                    // below they form a heart.
                    foreach (var x in new[] { -0.033f, 0.033f })
                    {
                        s.Main.At(x, 0.02f, 0.02f, null, new Vector3(1f, 1f, 0.75f)).AddSphere(0.045f, 14, 10);
                    }

                    s.Main.At(0f, -0.032f, 0.02f, ModelParts.AboutZ(180f), new Vector3(1f, 1f, 0.5f)).AddCone(0.07f, 0.085f, 4);
                    s.Glow.At(-0.03f, 0.035f, 0.052f, null, new Vector3(1f, 0.7f, 0.4f)).AddSphere(0.016f, 8, 6);
                    break;
                case ElementType.Ten:
                    s.Glow.At(0f, 0f, 0.02f).AddSphere(0.032f, 12, 8);
                    foreach (var turn in new[] { 0f, 60f, -60f })
                    {
                        // The 0.38 scale squashes each round ring into an ellipse, and the three
                        // turns fan the ellipses out like orbits.
                        s.Main.At(0f, 0f, 0.02f, ModelParts.AboutZ(turn) * ModelParts.AboutX(90f), new Vector3(1f, 1f, 0.38f)).AddTorus(0.075f, 0.009f, 24, 6);
                    }

                    // Both beads lie 0.075 from the centre, at the far ends of two orbits: 0
                    // degrees, and 120 degrees, which is the other end of the -60 one.
                    s.Second.At(0.075f, 0f, 0.02f).AddSphere(0.014f, 8, 6);
                    s.Second.At(-0.037f, 0.065f, 0.02f).AddSphere(0.014f, 8, 6);
                    break;
                case ElementType.Eleven:
                    s.Main.At(0f, 0f, 0.02f, ModelParts.AboutX(90f)).AddCylinder(0.05f, 0.03f, 18);
                    s.Glow.At(0f, 0f, 0.036f, ModelParts.AboutX(90f)).AddCylinder(0.035f, 0.006f, 18);
                    for (var i = 0; i < 8; i++)
                    {
                        var a = i * 45f;
                        var rad = a * MathF.PI / 180f;
                        // The negative sine matches AboutZ, so each ray points away from the disc.
                        // For a = 90 the ray sits at (-0.07, 0) and points to -X.
                        s.Second.At(-0.07f * MathF.Sin(rad), 0.07f * MathF.Cos(rad), 0.02f, ModelParts.AboutZ(a), new Vector3(1f, 1f, 0.5f)).AddCone(0.018f, 0.04f, 6);
                    }

                    break;
                case ElementType.Twelve:
                    // A whirlwind: rings widening upwards, each a little off the last.
                    for (var i = 0; i < 5; i++)
                    {
                        var shade = i % 2 == 0 ? s.Main : s.Second;
                        // Radii grow from 0.018 to 0.07 while y climbs from -0.065 to 0.067. The
                        // sine shifts each ring sideways by at most 0.012.
                        shade.At(0.012f * MathF.Sin(i * 1.7f), -0.065f + i * 0.033f, 0.02f).AddTorus(0.018f + i * 0.013f, 0.011f, 18, 6);
                    }

                    s.Glow.At(0f, -0.085f, 0.02f).AddSphere(0.012f, 8, 6);
                    break;
                case ElementType.Thirteen:
                    s.Main.At(0f, 0f, 0.02f, null, new Vector3(1f, 0.9f, 0.8f)).AddRock(0.072f, 13);
                    s.Glow.At(0.01f, 0.005f, 0.05f, ModelParts.AboutZ(30f)).AddBox(new Vector3(0.012f, 0.08f, 0.012f));
                    s.Glow.At(-0.02f, -0.02f, 0.05f, ModelParts.AboutZ(-50f)).AddBox(new Vector3(0.01f, 0.05f, 0.012f));
                    break;
                // Any type without a case of its own lands here, so a new kind still gets a shape.
                default:
                    // A cog with a glowing hub: the workshop's own element.
                    s.Main.At(0f, 0f, 0.02f).AddPrism(SuitShapes.Star(8, 0.085f, 0.066f, 0f, square: true), 0.03f);
                    s.Second.At(0f, 0f, 0.02f, ModelParts.AboutX(90f)).AddCylinder(0.04f, 0.036f, 16);
                    s.Glow.At(0f, 0f, 0.039f, ModelParts.AboutX(90f)).AddCylinder(0.024f, 0.004f, 14);
                    break;
            }

            // Placed after the switch so that every kind gets it; no case adds to Trim itself.
            s.Trim.At(0f, 0f, -0.012f, ModelParts.AboutX(90f)).AddTorus(0.058f, 0.008f, 20, 6);
            return s.Build("suit_core_" + (int)type, false);
        });
}
