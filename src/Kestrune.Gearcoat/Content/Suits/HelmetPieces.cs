using System.Numerics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The helmet pieces. The base sits in the helmet slot, the head's centre: the head is a ball of
/// 0.27 with hair out to 0.3 and its eyes at y 0.01 on the front (+Z), so each base is a dome tipped
/// back, low over the nape and clear of the eyes. The cap sits in the cap slot 0.21 above the
/// head's centre, where the dome's crown is about 0.16 above it. Four silhouettes: a round space
/// dome with an antenna, a racing helmet with a raised visor and a fin, a horned helmet with a
/// spike, and a knight's helmet with a crest.
/// </summary>
internal static class HelmetPieces
{
    /// <summary>How far above the head's centre the cap slot lies.</summary>
    public const float CapHeight = 0.2083f;

    public static PieceMesh Base(int style, bool rare) =>
        SuitMeshes.Get($"helmet:{style}:{rare}", s =>
        {
            switch (style)
            {
                case 0:
                    Dome(s.Main, 0.375f, 15f);
                    s.Trim.At(0f, 0.02f, 0f, ModelParts.AboutX(-15f)).AddTorus(0.372f, 0.024f, 32, 8);
                    foreach (var x in new[] { -0.31f, 0.31f })
                    {
                        s.Second.At(x, -0.02f, 0.01f, ModelParts.AboutZ(90f)).AddCylinder(0.09f, 0.07f, 18);
                        s.Glow.At(x * 1.12f, -0.02f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.05f, 0.012f, 16);
                    }

                    break;
                case 1:
                    Dome(s.Main, 0.365f, 22f);
                    s.Accent.At(0f, 0.02f, 0f, ModelParts.AboutX(-22f)).AddTorus(0.362f, 0.02f, 32, 6);
                    s.Second.At(0f, 0.2f, 0.3f, ModelParts.AboutX(-28f)).AddRoundedBox(new Vector3(0.44f, 0.09f, 0.08f), 0.035f, 2);
                    s.Glow.At(0f, 0.212f, 0.34f, ModelParts.AboutX(-28f)).AddRoundedBox(new Vector3(0.36f, 0.03f, 0.01f), 0.005f, 1);
                    foreach (var x in new[] { -0.3f, 0.3f })
                    {
                        s.Trim.At(x * 1.1f, 0.06f, 0.08f, ModelParts.AboutZ(90f)).AddCylinder(0.045f, 0.05f, 14);
                    }

                    break;
                case 2:
                    Dome(s.Main, 0.36f, 12f);
                    s.Accent.At(0f, 0.02f, 0f, ModelParts.AboutX(-12f)).AddTorus(0.36f, 0.035f, 32, 8);
                    s.Accent.At(0f, 0.07f, 0.36f).AddRoundedBox(new Vector3(0.045f, 0.14f, 0.035f), 0.012f, 1);
                    foreach (var side in new[] { -1f, 1f })
                    {
                        s.Second.At(side * 0.37f, 0.14f, 0f, ModelParts.AboutZ(-side * 62f)).AddCapsule(0.06f, 0.2f, 12, 3);
                        s.Second.At(side * 0.46f, 0.27f, 0f, ModelParts.AboutZ(-side * 18f)).AddCone(0.055f, 0.2f, 12);
                        s.Trim.At(side * 0.34f, 0.12f, 0f, ModelParts.AboutZ(-side * 62f)).AddTorus(0.062f, 0.014f, 14, 6);
                    }

                    break;
                default:
                    Dome(s.Main, 0.365f, 18f);
                    s.Trim.At(0f, 0.02f, 0f, ModelParts.AboutX(-18f)).AddTorus(0.362f, 0.022f, 32, 6);
                    foreach (var side in new[] { -1f, 1f })
                    {
                        s.Second.At(side * 0.27f, -0.03f, 0.1f, ModelParts.AboutY(side * 35f)).AddRoundedBox(new Vector3(0.1f, 0.15f, 0.16f), 0.04f, 2);
                        s.Glow.At(side * 0.31f, -0.01f, 0.15f).AddSphere(0.022f, 8, 6);
                    }

                    s.Second.At(0f, -0.01f, -0.27f).AddRoundedBox(new Vector3(0.4f, 0.16f, 0.14f), 0.06f, 2);
                    break;
            }

            return s.Build("suit_helmet_" + style, rare);
        });

    public static PieceMesh Cap(int style, bool rare) =>
        SuitMeshes.Get($"cap:{style}:{rare}", s =>
        {
            switch (style)
            {
                case 0:
                    s.Trim.At(0f, 0.15f, 0f).AddCylinder(0.05f, 0.03f, 14);
                    s.Second.At(0f, 0.24f, 0f).AddCylinder(0.012f, 0.16f, 8);
                    s.Glow.At(0f, 0.33f, 0f).AddSphere(0.04f, 12, 8);
                    break;
                case 1:
                    s.Accent.At(0f, 0.14f, -0.05f, ModelParts.AboutX(-12f), new Vector3(0.16f, 0.55f, 1f)).AddSphere(0.2f, 16, 10);
                    s.Trim.At(0f, 0.14f, -0.05f, ModelParts.AboutX(-12f), new Vector3(0.2f, 0.3f, 1.02f)).AddSphere(0.2f, 16, 8);
                    break;
                case 2:
                    s.Trim.At(0f, 0.15f, 0f).AddCylinder(0.06f, 0.04f, 14);
                    s.Glow.At(0f, 0.2f, 0f).AddCrystal(6, 0.045f, 0.09f, 0.02f);
                    break;
                default:
                    for (var i = 0; i < 6; i++)
                    {
                        // Plumes along the crown from the brow to the nape, each standing out from the dome.
                        var a = -50f + i * 24f;
                        var rad = a * MathF.PI / 180f;
                        var y = 0.02f + 0.345f * MathF.Cos(rad) - CapHeight;
                        var z = 0.345f * MathF.Sin(-rad);
                        s.Accent.At(0f, y + 0.04f * MathF.Cos(rad), z - 0.04f * MathF.Sin(rad), ModelParts.AboutX(-a), new Vector3(0.45f, 1f, 1f)).AddCone(0.06f, 0.14f - MathF.Abs(a - 10f) * 0.0008f, 10);
                    }

                    s.Trim.At(0f, 0.135f, -0.04f, ModelParts.AboutZ(90f), new Vector3(1f, 0.9f, 1f)).AddTorus(0.03f, 0.012f, 12, 6);
                    break;
            }

            return s.Build("suit_cap_" + style, rare);
        });

    // A closed dome over the crown, tipped back by tilt degrees so it sits low at the nape and high over the brow.
    private static void Dome(MeshBuilder b, float radius, float tilt)
    {
        const int rings = 8;
        var profile = new ProfilePoint[rings + 3];
        profile[0] = new ProfilePoint(0f, 0f, 0f, -1f);
        profile[1] = new ProfilePoint(radius, 0f, 0f, -1f);
        for (var k = 0; k <= rings; k++)
        {
            var phi = MathF.PI / 2f * k / rings;
            profile[k + 2] = new ProfilePoint(radius * MathF.Cos(phi), radius * 0.95f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi));
        }

        b.At(0f, 0.02f, 0f, ModelParts.AboutX(-tilt)).AddLathe(profile, 28);
    }
}
