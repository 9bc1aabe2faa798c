using System.Numerics;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The leg pieces, modelled for the right leg (+X outward) and mirrored for the left, each in its
/// slot: the thigh guard halfway down the thigh (0.1 thick, the shorts end 0.03 above the slot),
/// the knee piece on the knee joint (the shin hangs 0.33 down to the ankle) and the boot on the
/// ankle, whose ground lies 0.033 below it; the bare shoe spans ±0.08 across and −0.09 to 0.17
/// along Z, so every boot holds it. Four silhouettes: armoured boots, inline rollers, jet boots and
/// clawed monster feet.
/// </summary>
internal static class LegsPieces
{
    /// <summary>How far below the foot slot the ground lies.</summary>
    public const float Ground = -0.0333f;

    public static PieceMesh Hip(int style, bool rare, bool left) =>
        SuitMeshes.Sided($"hip:{style}:{rare}", left, s =>
        {
            switch (style)
            {
                case 0:
                    s.Main.At(0.012f, -0.07f, 0.005f).AddRoundedBox(new Vector3(0.225f, 0.2f, 0.235f), 0.07f, 3);
                    s.Trim.At(0.125f, -0.07f, 0f).AddRoundedBox(new Vector3(0.025f, 0.16f, 0.15f), 0.01f, 1);
                    s.Second.At(0.012f, 0.02f, 0f).AddRoundedBox(new Vector3(0.235f, 0.035f, 0.245f), 0.015f, 1);
                    break;
                case 1:
                    s.Main.At(0.012f, -0.06f, 0f).AddCylinder(0.115f, 0.17f, 18);
                    s.Accent.At(0.012f, -0.13f, 0f).AddTorus(0.113f, 0.016f, 20, 6);
                    s.Trim.At(0.124f, -0.05f, 0f).AddRoundedBox(new Vector3(0.02f, 0.1f, 0.05f), 0.008f, 1);
                    break;
                case 2:
                    s.Main.At(0.012f, -0.07f, 0f).AddRoundedBox(new Vector3(0.22f, 0.2f, 0.22f), 0.08f, 3);
                    s.Second.At(0.13f, -0.06f, -0.02f).AddCapsule(0.04f, 0.16f, 12, 3);
                    s.Glow.At(0.13f, -0.145f, -0.02f).AddCylinder(0.028f, 0.02f, 12);
                    s.Trim.At(0.012f, 0.025f, 0f).AddTorus(0.108f, 0.014f, 20, 6);
                    break;
                default:
                    s.Main.At(0.012f, -0.06f, 0f).AddCapsule(0.118f, 0.26f, 18, 4);
                    for (var i = 0; i < 3; i++)
                    {
                        s.Second.At(0.12f, 0.0f - i * 0.06f, -0.03f, ModelParts.AboutZ(-70f)).AddCone(0.024f, 0.07f, 8);
                    }

                    s.Trim.At(0.012f, 0.02f, 0f).AddTorus(0.112f, 0.014f, 20, 6);
                    break;
            }

            return s.Build("suit_hip_" + style, rare);
        });

    public static PieceMesh Knee(int style, bool rare, bool left) =>
        SuitMeshes.Sided($"knee:{style}:{rare}", left, s =>
        {
            switch (style)
            {
                case 0:
                    s.Main.At(0f, 0f, 0.065f, null, new Vector3(1f, 1f, 0.7f)).AddSphere(0.08f, 14, 10);
                    s.Second.At(0f, -0.11f, 0.07f, ModelParts.AboutX(-6f)).AddRoundedBox(new Vector3(0.14f, 0.16f, 0.05f), 0.02f, 2);
                    s.Trim.At(0f, 0.005f, 0.115f, ModelParts.AboutX(90f)).AddCone(0.03f, 0.07f, 8);
                    break;
                case 1:
                    s.Main.At(0f, 0f, 0.06f, null, new Vector3(1.1f, 1.1f, 0.75f)).AddSphere(0.085f, 16, 10);
                    s.Accent.At(0f, 0f, 0f, null, new Vector3(1f, 1f, 1f)).AddTorus(0.09f, 0.018f, 18, 6);
                    s.Trim.At(0f, 0f, 0.12f, ModelParts.AboutX(90f)).AddCylinder(0.035f, 0.012f, 14);
                    break;
                case 2:
                    s.Main.At(0f, -0.05f, 0.055f).AddRoundedBox(new Vector3(0.15f, 0.2f, 0.07f), 0.03f, 2);
                    s.Glow.At(0f, -0.07f, 0.092f).AddRoundedBox(new Vector3(0.03f, 0.11f, 0.01f), 0.004f, 1);
                    s.Trim.At(0f, 0.04f, 0.07f).AddRoundedBox(new Vector3(0.13f, 0.025f, 0.06f), 0.01f, 1);
                    break;
                default:
                    s.Main.At(0f, 0f, 0.06f, null, new Vector3(1f, 1f, 0.7f)).AddSphere(0.08f, 14, 8);
                    s.Second.At(0f, -0.12f, 0.06f).AddCapsule(0.06f, 0.17f, 12, 3);
                    s.Trim.At(0f, 0.02f, 0.11f, ModelParts.AboutX(70f)).AddCone(0.03f, 0.09f, 8);
                    break;
            }

            return s.Build("suit_knee_" + style, rare);
        });

    public static PieceMesh Foot(int style, bool rare, bool left) =>
        SuitMeshes.Sided($"foot:{style}:{rare}", left, s =>
        {
            switch (style)
            {
                case 0:
                    // A chunky armoured boot with a thick sole and a cuff.
                    s.Main.At(0f, 0.04f, 0.045f).AddRoundedBox(new Vector3(0.2f, 0.14f, 0.31f), 0.06f, 3);
                    s.Main.At(0f, 0.13f, -0.01f).AddCylinder(0.1f, 0.14f, 16);
                    s.Accent.At(0f, Ground + 0.016f, 0.045f).AddRoundedBox(new Vector3(0.21f, 0.032f, 0.32f), 0.012f, 1);
                    s.Second.At(0f, 0.2f, -0.01f).AddTorus(0.098f, 0.02f, 18, 6);
                    s.Trim.At(0f, 0.07f, 0.19f).AddRoundedBox(new Vector3(0.15f, 0.06f, 0.03f), 0.012f, 1);
                    break;
                case 1:
                    // An inline skate: a high boot over a frame of four wheels.
                    s.Main.At(0f, 0.055f, 0.04f).AddRoundedBox(new Vector3(0.19f, 0.13f, 0.29f), 0.06f, 3);
                    s.Main.At(0f, 0.14f, -0.02f).AddRoundedBox(new Vector3(0.19f, 0.16f, 0.18f), 0.06f, 2);
                    s.Second.At(0f, -0.0f, 0.04f).AddRoundedBox(new Vector3(0.05f, 0.02f, 0.3f), 0.008f, 1);
                    for (var i = 0; i < 4; i++)
                    {
                        s.Accent.At(0f, Ground + 0.022f, -0.07f + i * 0.075f, ModelParts.AboutZ(90f)).AddCylinder(0.022f, 0.03f, 12);
                    }

                    s.Trim.At(0f, 0.17f, 0.075f, ModelParts.AboutX(-20f)).AddRoundedBox(new Vector3(0.16f, 0.025f, 0.03f), 0.01f, 1);
                    s.Trim.At(0f, 0.11f, 0.1f, ModelParts.AboutX(-30f)).AddRoundedBox(new Vector3(0.16f, 0.025f, 0.03f), 0.01f, 1);
                    break;
                case 2:
                    // A jet boot: a sleek boot with a thruster on the heel.
                    s.Main.At(0f, 0.035f, 0.05f).AddRoundedBox(new Vector3(0.185f, 0.13f, 0.3f), 0.065f, 3);
                    s.Main.At(0f, 0.12f, -0.0f).AddCylinder(0.095f, 0.12f, 16);
                    s.Second.At(0f, 0.09f, -0.12f, ModelParts.AboutX(20f)).AddCylinder(0.05f, 0.1f, 14);
                    s.Glow.At(0f, 0.042f, -0.137f, ModelParts.AboutX(20f)).AddCylinder(0.036f, 0.02f, 14);
                    s.Accent.At(0f, Ground + 0.012f, 0.05f).AddRoundedBox(new Vector3(0.19f, 0.024f, 0.3f), 0.01f, 1);
                    s.Trim.At(0f, 0.185f, 0f).AddTorus(0.095f, 0.016f, 18, 6);
                    break;
                default:
                    // A monster foot: a round paw with three claws over the toes and a spur at the heel.
                    s.Main.At(0f, 0.053f, 0.04f, null, new Vector3(1f, 0.75f, 1.35f)).AddSphere(0.115f, 16, 10);
                    s.Main.At(0f, 0.13f, -0.01f).AddCylinder(0.095f, 0.14f, 14);
                    for (var i = -1; i <= 1; i++)
                    {
                        s.Accent.At(i * 0.06f, 0.01f, 0.19f, ModelParts.AboutX(80f)).AddCone(0.026f, 0.09f, 8);
                    }

                    s.Second.At(0f, 0.06f, -0.12f, ModelParts.AboutX(-110f)).AddCone(0.03f, 0.08f, 8);
                    s.Trim.At(0f, 0.2f, -0.01f).AddTorus(0.094f, 0.018f, 18, 6);
                    break;
            }

            return s.Build("suit_foot_" + style, rare);
        });
}
