/*
 * Builds the shoulder, elbow, palm and finger meshes of a suit arm from simple solids. The four
 * methods work alike and don't call each other: each hands SuitMeshes.Sided a key, the side and a
 * builder that switches on style, places solids in coloured parts and ends with Build. Shapes are
 * written once, for the right arm, and the side is left to Sided. The rare flag goes into the key
 * and Build but changes no solid. Styles 0 to 2 have their own cases and any other number gets the
 * robot shape.
 */
using System.Numerics;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The arm pieces, modelled for the right arm (+X outward) and mirrored for the left, each in its
/// slot: the shoulder pad on the shoulder joint (the upper arm hangs 0.25 down from it, 0.075
/// thick), the elbow piece on the elbow (the forearm hangs 0.23 down to the wrist), the glove on
/// the palm (the bare hand is a ball of 0.085 just below) and the fingers 0.067 under the palm.
/// Hanging arms turn their palms inward, so knuckles face +X and fingers spread along Z. Four
/// silhouettes: armoured gauntlets, padded gloves, claws and robot hands.
/// </summary>
internal static class HandsPieces
{
    /// <summary>
    /// The builder never reads left, so outward details belong at +X here whatever the side. Both
    /// style and rare are in the key because both affect what is built.
    /// </summary>
    public static PieceMesh Shoulder(int style, bool rare, bool left) =>
        SuitMeshes.Sided($"shoulder:{style}:{rare}", left, s =>
        {
            switch (style)
            {
                case 0:
                    s.Main.At(0.025f, 0.025f, 0f, null, new Vector3(1f, 0.72f, 1.05f)).AddSphere(0.115f, 16, 10);
                    s.Second.At(0.05f, -0.035f, 0f, ModelParts.AboutZ(-25f), new Vector3(1f, 0.55f, 1f)).AddSphere(0.1f, 14, 8);
                    s.Trim.At(0.03f, 0f, 0f, ModelParts.AboutZ(-18f)).AddTorus(0.108f, 0.014f, 20, 6);
                    break;
                case 1:
                    s.Main.At(0.015f, 0.01f, 0f).AddSphere(0.105f, 16, 10);
                    // The ring's tube runs from 0.056 to 0.104 out from the arm's axis, so it
                    // closes round the 0.075 arm without a gap.
                    s.Accent.At(0f, -0.1f, 0f).AddTorus(0.08f, 0.024f, 18, 8);
                    s.Trim.At(0.11f, 0.02f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.04f, 0.015f, 14);
                    break;
                case 2:
                    s.Main.At(0.035f, 0.035f, 0f, ModelParts.AboutZ(-24f)).AddRoundedBox(new Vector3(0.18f, 0.07f, 0.2f), 0.03f, 2);
                    // A negative turn about Z tips +Y towards +X, so both spikes lean outward, a
                    // little more than the pad under them.
                    s.Trim.At(0.09f, 0.1f, 0.04f, ModelParts.AboutZ(-35f)).AddCone(0.026f, 0.1f, 8);
                    s.Trim.At(0.09f, 0.1f, -0.04f, ModelParts.AboutZ(-35f)).AddCone(0.026f, 0.1f, 8);
                    s.Second.At(0.02f, -0.06f, 0f).AddTorus(0.08f, 0.016f, 16, 6);
                    break;
                default:
                    s.Main.At(0.03f, 0f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.09f, 0.14f, 16);
                    // The solids stack outward along X, each sinking into the last: the drum ends
                    // at 0.1, this cap covers 0.09 to 0.12 and the glow 0.117 to 0.127. Moving one
                    // means moving those outside it.
                    s.Second.At(0.105f, 0f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.07f, 0.03f, 16);
                    s.Glow.At(0.122f, 0f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.04f, 0.01f, 14);
                    s.Trim.At(0.03f, 0f, 0f, ModelParts.AboutZ(90f)).AddTorus(0.092f, 0.012f, 18, 6);
                    break;
            }

            return s.Build("suit_shoulder_" + style, rare);
        });

    /// <summary>
    /// Pieces hang from the joint at y 0 down the forearm. The style 0 box ends at -0.14, leaving
    /// 0.09 of the 0.23 forearm bare above the wrist, where the glove's cuff comes up.
    /// </summary>
    public static PieceMesh Elbow(int style, bool rare, bool left) =>
        SuitMeshes.Sided($"elbow:{style}:{rare}", left, s =>
        {
            switch (style)
            {
                case 0:
                    s.Main.At(0f, -0.07f, 0f).AddRoundedBox(new Vector3(0.16f, 0.14f, 0.16f), 0.035f, 2);
                    s.Second.At(0f, 0f, -0.055f).AddSphere(0.055f, 12, 8);
                    // Turning -90 degrees about X points the cone to -Z, the back of the elbow.
                    s.Trim.At(0f, -0.005f, -0.1f, ModelParts.AboutX(-90f)).AddCone(0.025f, 0.06f, 8);
                    break;
                case 1:
                    s.Main.At(0f, -0.06f, 0f).AddCapsule(0.083f, 0.17f, 16, 4);
                    s.Accent.At(0f, -0.0f, 0f).AddTorus(0.075f, 0.02f, 16, 6);
                    s.Trim.At(0f, -0.03f, -0.07f).AddSphere(0.03f, 10, 6);
                    break;
                case 2:
                    s.Main.At(0f, -0.07f, 0f).AddCylinder(0.078f, 0.14f, 14);
                    // The fin is 0.014 thick, so its inner face is at 0.085 - 0.007 = 0.078, right
                    // on the surface of the cylinder.
                    s.Trim.At(0.085f, -0.06f, -0.02f, ModelParts.AboutX(-30f)).AddRoundedBox(new Vector3(0.014f, 0.16f, 0.05f), 0.005f, 1);
                    s.Second.At(0f, -0.0f, 0f).AddTorus(0.075f, 0.014f, 16, 6);
                    break;
                default:
                    s.Main.At(0f, 0f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.075f, 0.16f, 16);
                    s.Second.At(0f, -0.09f, 0f).AddCylinder(0.07f, 0.1f, 14);
                    // The hinge ends at x 0.08 and this disc reaches 0.087, so it shows on the
                    // outer side only.
                    s.Glow.At(0.082f, 0f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.035f, 0.01f, 12);
                    foreach (var z in new[] { -0.05f, 0.05f })
                    {
                        // The two rods run from y -0.01 to -0.15, joining the hinge to the forearm
                        // sleeve.
                        s.Trim.At(0.06f, -0.08f, z).AddCylinder(0.012f, 0.14f, 8);
                    }

                    break;
            }

            return s.Build("suit_elbow_" + style, rare);
        });

    /// <summary>
    /// The glove has to enclose the bare hand's 0.085 ball, so the main solids keep a half width
    /// near or above that. The cuffs rise from it towards the forearm.
    /// </summary>
    public static PieceMesh Hand(int style, bool rare, bool left) =>
        SuitMeshes.Sided($"hand:{style}:{rare}", left, s =>
        {
            switch (style)
            {
                case 0:
                    s.Main.At(0f, -0.02f, 0f).AddRoundedBox(new Vector3(0.18f, 0.19f, 0.19f), 0.05f, 2);
                    s.Second.At(0f, 0.1f, 0f).AddCylinder(0.1f, 0.09f, 16);
                    s.Trim.At(0.092f, -0.03f, 0f).AddRoundedBox(new Vector3(0.03f, 0.1f, 0.16f), 0.01f, 1);
                    // The cuff is centred at 0.1 and 0.09 tall, so its top is at 0.145; the ring
                    // has the same height and radius and rims that edge. Resize them together.
                    s.Trim.At(0f, 0.145f, 0f).AddTorus(0.1f, 0.012f, 18, 6);
                    break;
                case 1:
                    s.Main.At(0f, -0.03f, 0.005f, null, new Vector3(1f, 1.05f, 1.05f)).AddSphere(0.115f, 18, 12);
                    // This ball stands off towards +Z, along the line the fingers spread on, and
                    // slightly to the palm side.
                    s.Second.At(-0.02f, -0.005f, 0.1f).AddSphere(0.045f, 12, 8);
                    s.Accent.At(0f, 0.085f, 0f).AddTorus(0.082f, 0.032f, 18, 8);
                    s.Trim.At(0.105f, -0.02f, 0f, null, new Vector3(0.35f, 1f, 1f)).AddSphere(0.05f, 12, 8);
                    break;
                case 2:
                    s.Main.At(0f, -0.02f, 0f).AddRoundedBox(new Vector3(0.16f, 0.17f, 0.17f), 0.06f, 2);
                    s.Second.At(0f, 0.1f, 0f).AddCone(0.095f, 0.12f, 14);
                    s.Trim.At(0.085f, 0.0f, 0f, ModelParts.AboutZ(-15f)).AddRoundedBox(new Vector3(0.015f, 0.16f, 0.09f), 0.005f, 1);
                    s.Glow.At(0.086f, -0.03f, 0f).AddSphere(0.02f, 8, 6);
                    break;
                default:
                    s.Main.At(0f, -0.02f, 0f).AddRoundedBox(new Vector3(0.17f, 0.17f, 0.18f), 0.02f, 2);
                    s.Second.At(0f, 0.1f, 0f).AddCylinder(0.075f, 0.08f, 14);
                    // The plate spans y 0.052 to 0.072 and hides the seam where the palm's top at
                    // 0.065 meets the wrist's lower end at 0.06.
                    s.Trim.At(0f, 0.062f, 0f).AddBox(new Vector3(0.18f, 0.02f, 0.19f));
                    // Negative x puts this light on the palm, facing inward, unlike the other
                    // styles' details on the knuckle side.
                    s.Glow.At(-0.088f, -0.02f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.035f, 0.01f, 12);
                    break;
            }

            return s.Build("suit_hand_" + style, rare);
        });

    /// <summary>
    /// The origin is the finger slot under the palm, so solids start near y 0 and run down. Spread
    /// is along Z, since the palms face inward.
    /// </summary>
    public static PieceMesh Fingers(int style, bool rare, bool left) =>
        SuitMeshes.Sided($"fingers:{style}:{rare}", left, s =>
        {
            switch (style)
            {
                case 0:
                    for (var i = 0; i < 4; i++)
                    {
                        // Fingers sit at -0.06, -0.02, 0.02 and 0.06. A spacing of 0.04 with a
                        // width of 0.036 leaves gaps of 0.004, so wider fingers need wider
                        // spacing.
                        var z = -0.06f + i * 0.04f;
                        s.Main.At(0.01f, -0.03f, z).AddRoundedBox(new Vector3(0.05f, 0.09f, 0.036f), 0.012f, 1);
                        // The tip is 0.002 larger than the finger in x and z, which keeps their
                        // faces from coinciding where they overlap.
                        s.Trim.At(0.01f, -0.078f, z).AddBox(new Vector3(0.052f, 0.016f, 0.038f));
                    }

                    break;
                case 1:
                    // One capsule laid along Z covers all the fingers as a mitten. The thin strip
                    // beside it reaches x 0.062, past the mitten's 0.055, so it shows as a ridge.
                    s.Main.At(0f, -0.035f, 0.005f, ModelParts.AboutX(90f)).AddCapsule(0.055f, 0.2f, 16, 4);
                    s.Trim.At(0.05f, -0.035f, 0.005f, ModelParts.AboutX(90f)).AddCapsule(0.012f, 0.16f, 8, 2);
                    break;
                case 2:
                    for (var i = 0; i < 3; i++)
                    {
                        var z = -0.055f + i * 0.055f;
                        s.Main.At(0f, -0.01f, z).AddSphere(0.03f, 10, 6);
                        // 180 degrees would point the claw straight down; taking off 12 swings its
                        // tip towards -X, so it curls in to the palm.
                        s.Accent.At(0.012f, -0.085f, z, ModelParts.AboutZ(180f - 12f)).AddCone(0.024f, 0.12f, 10);
                    }

                    break;
                default:
                    for (var i = 0; i < 3; i++)
                    {
                        var z = -0.055f + i * 0.055f;
                        // The rod spans y 0.01 to -0.09, and the balls near its two ends cover
                        // them as knuckle and fingertip.
                        s.Main.At(0f, -0.04f, z).AddCylinder(0.02f, 0.1f, 10);
                        s.Trim.At(0f, -0.005f, z).AddSphere(0.026f, 10, 6);
                        s.Second.At(0f, -0.092f, z).AddSphere(0.024f, 10, 6);
                    }

                    break;
            }

            return s.Build("suit_fingers_" + style, rare);
        });
}
