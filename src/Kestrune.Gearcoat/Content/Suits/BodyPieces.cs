using System.Numerics;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The torso pieces, modelled in the child's torso slot: the chest's middle, +Y up, +Z the child's
/// front. The child's chest spans about ±0.18 across, −0.18 to 0.21 up and ±0.12 deep, its arms hang
/// from (±0.2, 0.25), its shorts reach down to −0.33, and the element core sits at (0, 0.04, 0.14),
/// where every torso has its socket. Five silhouettes: armour plates, a padded puffer, a sleek
/// racer, a boxy mech and a caped hero.
/// </summary>
internal static class BodyPieces
{
    /// <summary>Where the element slot lies in the torso's frame: the socket's centre.</summary>
    public static readonly Vector3 Socket = new(0f, 0.042f, 0.142f);

    public static PieceMesh Torso(int style, bool rare) =>
        SuitMeshes.Get($"torso:{style}:{rare}", s =>
        {
            switch (style)
            {
                case 0: Plates(s); break;
                case 1: Padded(s); break;
                case 2: Racer(s); break;
                case 3: Mech(s); break;
                default: Hero(s); break;
            }

            SocketRing(s);
            return s.Build("suit_torso_" + style, rare);
        });

    // Every torso holds the core: a rim on the chest with a lens that keeps shining once the core has poured in.
    private static void SocketRing(PieceShaper s)
    {
        s.Trim.At(Socket.X, Socket.Y, Socket.Z - 0.004f, ModelParts.AboutX(90f)).AddTorus(0.062f, 0.016f, 20, 8);
        s.Glow.At(Socket.X, Socket.Y, Socket.Z - 0.012f, null, new Vector3(1f, 1f, 0.35f)).AddSphere(0.05f, 16, 8);
    }

    private static void Plates(PieceShaper s)
    {
        // A breastplate with two chest plates, banded belly plates and a collar.
        s.Main.At(0f, 0.07f, 0f).AddRoundedBox(new Vector3(0.43f, 0.31f, 0.29f), 0.09f, 3);
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            s.Main.At(x, 0.13f, 0.13f, ModelParts.AboutZ(x * -60f)).AddRoundedBox(new Vector3(0.15f, 0.11f, 0.05f), 0.02f, 2);
        }

        s.Second.At(0f, -0.1f, 0f).AddRoundedBox(new Vector3(0.38f, 0.07f, 0.27f), 0.03f, 2);
        s.Second.At(0f, -0.16f, 0f).AddRoundedBox(new Vector3(0.37f, 0.06f, 0.26f), 0.03f, 2);
        s.Second.At(0f, 0.205f, 0f).AddTorus(0.09f, 0.028f, 18, 8);
        s.Accent.At(0f, -0.205f, 0f).AddRoundedBox(new Vector3(0.42f, 0.06f, 0.29f), 0.025f, 2);
        s.Trim.At(0f, -0.205f, 0.145f).AddRoundedBox(new Vector3(0.09f, 0.07f, 0.03f), 0.012f, 1);
        s.Trim.At(0f, 0.222f, 0f).AddBox(new Vector3(0.3f, 0.02f, 0.27f));
        foreach (var x in new[] { -0.205f, 0.205f })
        {
            s.Trim.At(x, 0.07f, 0f).AddBox(new Vector3(0.02f, 0.24f, 0.24f));
        }
    }

    private static void Padded(PieceShaper s)
    {
        // A puffer: a soft round body ringed by fat quilted rolls, with a big collar.
        s.Main.At(0f, 0.005f, 0f).AddRoundedBox(new Vector3(0.41f, 0.42f, 0.28f), 0.13f, 4);
        foreach (var y in new[] { -0.15f, -0.06f, 0.13f })
        {
            s.Second.At(0f, y, 0f, null, new Vector3(1.05f, 1f, 0.72f)).AddTorus(0.195f, 0.03f, 24, 8);
        }

        s.Accent.At(0f, 0.2f, 0f, null, new Vector3(1.1f, 1f, 0.95f)).AddTorus(0.1f, 0.048f, 20, 10);
        s.Accent.At(0f, -0.205f, 0f).AddRoundedBox(new Vector3(0.4f, 0.05f, 0.28f), 0.025f, 2);
        s.Trim.At(0f, 0.135f, 0.15f).AddRoundedBox(new Vector3(0.025f, 0.08f, 0.02f), 0.008f, 1);
        s.Trim.At(0f, -0.08f, 0.15f).AddRoundedBox(new Vector3(0.025f, 0.15f, 0.02f), 0.008f, 1);
        s.Trim.At(0f, 0.17f, 0.16f).AddSphere(0.018f, 8, 6);
    }

    private static void Racer(PieceShaper s)
    {
        // A sleek racing suit: a close shell, two slanted stripes, side panels, a number disc and a spine fin.
        s.Main.At(0f, 0.02f, 0f).AddRoundedBox(new Vector3(0.4f, 0.41f, 0.26f), 0.1f, 3);
        foreach (var x in new[] { -0.085f, 0.085f })
        {
            s.Second.At(x, 0.03f, 0.128f, ModelParts.AboutZ(x > 0f ? -22f : 22f)).AddRoundedBox(new Vector3(0.045f, 0.3f, 0.02f), 0.008f, 1);
        }

        foreach (var x in new[] { -0.198f, 0.198f })
        {
            s.Accent.At(x, 0.0f, 0f).AddRoundedBox(new Vector3(0.025f, 0.3f, 0.18f), 0.01f, 1);
        }

        s.Accent.At(0f, 0.07f, -0.13f, ModelParts.AboutX(90f)).AddCylinder(0.075f, 0.02f, 20);
        s.Accent.At(0f, -0.2f, 0f).AddRoundedBox(new Vector3(0.39f, 0.05f, 0.25f), 0.02f, 2);
        s.Second.At(0f, 0.07f, -0.142f, ModelParts.AboutX(90f)).AddCylinder(0.05f, 0.01f, 20);
        s.Trim.At(0f, 0.02f, -0.15f).AddRoundedBox(new Vector3(0.025f, 0.32f, 0.06f), 0.01f, 1);
        s.Trim.At(0f, 0.2f, 0f, null, new Vector3(1.05f, 1f, 0.85f)).AddTorus(0.085f, 0.018f, 18, 6);
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            s.Glow.At(x, 0.16f, 0.05f).AddSphere(0.016f, 8, 6);
        }
    }

    private static void Mech(PieceShaper s)
    {
        // A boxy robot chest: hard edges, vents, a heavy hip block and two exhaust stacks on the back.
        s.Main.At(0f, 0.035f, 0f).AddRoundedBox(new Vector3(0.44f, 0.36f, 0.3f), 0.035f, 2);
        foreach (var x in new[] { -0.13f, 0.13f })
        {
            for (var i = 0; i < 3; i++)
            {
                s.Second.At(x, 0.1f + i * 0.035f, 0.152f).AddBox(new Vector3(0.08f, 0.016f, 0.012f));
            }

            s.Second.At(x * 0.75f, 0.1f, -0.17f).AddCylinder(0.034f, 0.2f, 12);
            s.Glow.At(x * 0.75f, 0.205f, -0.17f).AddCylinder(0.026f, 0.012f, 12);
        }

        s.Accent.At(0f, -0.17f, 0f).AddRoundedBox(new Vector3(0.38f, 0.1f, 0.27f), 0.02f, 2);
        s.Accent.At(0f, 0.225f, 0f).AddCylinder(0.085f, 0.05f, 14);
        foreach (var x in new[] { -0.19f, 0.19f })
        {
            foreach (var y in new[] { -0.1f, 0.18f })
            {
                s.Trim.At(x, y, 0.152f).AddSphere(0.016f, 8, 6);
            }
        }

        s.Trim.At(0f, -0.115f, 0f).AddBox(new Vector3(0.45f, 0.02f, 0.31f));
    }

    private static void Hero(PieceShaper s)
    {
        // A hero's suit: a broad chest with a chevron meeting at the core, a belt and buckle, and a short cape.
        s.Main.At(0f, 0.02f, 0f).AddRoundedBox(new Vector3(0.41f, 0.41f, 0.27f), 0.1f, 3);
        foreach (var side in new[] { -1f, 1f })
        {
            s.Second.At(side * 0.1f, 0.13f, 0.128f, ModelParts.AboutZ(-side * 48f)).AddRoundedBox(new Vector3(0.05f, 0.2f, 0.025f), 0.01f, 1);
        }

        s.Second.At(0f, -0.06f, -0.16f, ModelParts.AboutX(8f)).AddRoundedBox(new Vector3(0.36f, 0.4f, 0.02f), 0.01f, 1);
        s.Second.At(0f, 0.19f, -0.14f).AddRoundedBox(new Vector3(0.3f, 0.05f, 0.05f), 0.02f, 1);
        s.Accent.At(0f, -0.195f, 0f).AddRoundedBox(new Vector3(0.42f, 0.06f, 0.285f), 0.025f, 2);
        s.Trim.At(0f, -0.195f, 0.145f).AddRoundedBox(new Vector3(0.1f, 0.075f, 0.03f), 0.015f, 1);
        s.Trim.At(0f, 0.205f, 0f, null, new Vector3(1.1f, 1f, 0.9f)).AddTorus(0.088f, 0.02f, 18, 6);
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            s.Trim.At(x, 0.19f, -0.15f).AddSphere(0.025f, 10, 6);
        }
    }
}
