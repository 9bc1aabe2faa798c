/*
 * Sets up the demo stage in code: sky, fog, camera, sun, scenery, a particle fountain and, in the
 * normal case, the interface. Load registers Build as the scene's builder and then loads it, while
 * Build can also be called directly with a number of extra crates for a rendering load. Nearly all
 * the visible meshes go through Solid, which makes the object, its material and its renderer, and
 * returns the object so that callers can adjust it further.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Demo;

/// <summary>
/// A small bright stage the desktop app shows until the game's own scenes take over: a track on a
/// lawn, a few crates and pillars under the sun, fog down the track, and a spinning gear.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    /// <summary>Adds the demo scene to the build list and loads it.</summary>
    public static void Load(GameHost host)
    {
        // A negative index means the scene is not in the build list yet. Looking first keeps a
        // second Load from adding it again; the known index is simply loaded.
        var index = host.Scenes.IndexOf(SceneName);
        if (index < 0)
        {
            index = host.Scenes.AddToBuild(SceneName, _ => Build(host));
        }

        host.Scenes.LoadScene(index);
    }

    /// <summary>Creates the stage's objects in the host's creation scene; <paramref name="extraMeshes"/>
    /// adds that many lit crates down the track (the renderer benchmark's load).</summary>
    public static void Build(GameHost host, int extraMeshes = 0)
    {
        var settings = host.RenderSettings;
        settings.SkyTop = Color.FromHex("#4FA8FF");
        settings.SkyHorizon = Color.FromHex("#CDEBFF");
        settings.SkyBottom = Color.FromHex("#E8F6FF");
        // Fog shares the horizon's colour, so the far lawn and track melt into the sky as the fog
        // thickens between 18 and 70 units.
        settings.FogColor = Color.FromHex("#CDEBFF");
        settings.FogStart = 18f;
        settings.FogEnd = 70f;
        settings.AmbientColor = new Color(0.52f, 0.55f, 0.62f);
        settings.VSyncCount = 1;

        var camera = new GameObject(host, "Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.FieldOfView = 60f);
        camera.Transform.Position = new Vector3(0f, 9f, -7f);
        // From a height of 9, a downward pitch of 36 degrees puts the centre of the view on the
        // ground about 12 units ahead, near z = 5, among the first crates.
        camera.Transform.LocalRotation = MathUtil.Euler(36f, 0f, 0f);

        var sun = new GameObject(host, "Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.88f);
            l.Intensity = 0.85f;
        });
        sun.Transform.LocalRotation = MathUtil.Euler(50f, -35f, 0f);

        // The ground only receives shadows; drawing it into the shadow map would be wasted work.
        Solid(host, "Lawn", Primitives.Plane(60f, 160f), "#7ED957", new Vector3(0f, 0f, 60f)).GetComponent<MeshRenderer>()!.CastShadows = false;
        // The slab is 0.2 thick and centred at 0.1, so its top is at 0.2. Heights of things
        // standing on it build on that: a 1.6 crate centred at 1 has its base at 0.2.
        Solid(host, "Track", Primitives.Box(new Vector3(6f, 0.2f, 150f)), "#FFE8B8", new Vector3(0f, 0.1f, 60f)).GetComponent<MeshRenderer>()!.CastShadows = false;

        var crateMesh = Primitives.RoundedBox(new Vector3(1.6f, 1.6f, 1.6f), 0.18f);
        Solid(host, "Crate", crateMesh, "#FF7A45", new Vector3(-1.6f, 1f, 4f));
        Solid(host, "Crate", crateMesh, "#FFC233", new Vector3(1.8f, 1f, 8f), 25f);
        Solid(host, "Crate", crateMesh, "#43B0FF", new Vector3(-1.2f, 1f, 13f), -15f);
        // This crate stands on the first one, whose top is at 1 + 0.8 = 1.8, the same height as
        // this one's base at 2.6 - 0.8.
        Solid(host, "Crate", crateMesh, "#B66DFF", new Vector3(-1.5f, 2.6f, 4.1f), 10f);

        var pillar = Primitives.Cylinder(0.5f, 4f, 20);
        for (var i = 0; i < 6; i++)
        {
            // Even numbers stand on the left in pink, odd ones on the right in teal, 8 units apart
            // down the track, from z = 6 to z = 46.
            Solid(host, "Pillar", pillar, i % 2 == 0 ? "#FF5C8A" : "#3CCFB4", new Vector3(i % 2 == 0 ? -4.5f : 4.5f, 2f, 6f + i * 8f));
        }

        var gear = Solid(host, "Gear", Primitives.Torus(0.9f, 0.3f, 28, 12), "#FFD23F", new Vector3(0f, 2.2f, 19f));
        gear.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        gear.AddComponent<Spinner>();

        var fountain = new GameObject(host, "Confetti");
        fountain.Transform.Position = new Vector3(0f, 0.4f, 16f);
        fountain.AddComponent<ParticleEffect>(p =>
        {
            p.Looping = true;
            p.PlayOnEnable = true;
            p.Duration = 2f;
            p.RateOverTime = 40f;
            // At 40 particles a second living at most 1.8 seconds, about 72 are alive together,
            // which leaves plenty of room under 200.
            p.Capacity = 200;
            p.StartLifetime = new FloatRange(1.2f, 1.8f);
            p.StartSpeed = new FloatRange(4f, 6f);
            p.StartSize = new FloatRange(0.3f, 0.45f);
            p.GravityModifier = 0.6f;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 20f;
            p.Palette = new[] { Color.FromHex("#FF5C8A"), Color.FromHex("#FFD23F"), Color.FromHex("#3CCFB4"), Color.FromHex("#43B0FF") };
            p.EndColor = new Color(1f, 1f, 1f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // Cones point along +Z, so this turn of -90 degrees about X makes the confetti shoot
        // upwards.
        fountain.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);

        var ball = Solid(host, "Ball", Primitives.Sphere(0.7f, 24, 16), "#FFFFFF", new Vector3(2.2f, 0.9f, 2f));
        ball.GetComponent<MeshRenderer>()!.CastShadows = false;
        ball.AddComponent<BlobShadow>(b =>
        {
            // The ground height is the top of the track, where the ball also rests: its centre at
            // 0.9 less its radius of 0.7 gives 0.2.
            b.Radius = 0.9f;
            b.GroundHeight = 0.2f;
        });

        // A run with extra meshes leaves the interface out, so the canvas adds nothing to the
        // measured load.
        if (extraMeshes == 0)
        {
            DemoInterface.Build(host);
        }

        for (var i = 0; i < extraMeshes; i++)
        {
            var row = i / 10;
            var column = i % 10;
            // Crates fill rows of ten across x from -4.5 to 4.5, each row 1.5 further on, with
            // heights cycling through three steps. Crate 47 is row 4, column 7, so it lands at
            // (2.5, 1.6, 9).
            var position = new Vector3(-4.5f + column, 0.5f + (row % 3) * 1.1f, 3f + row * 1.5f);
            Solid(host, "Load", crateMesh, i % 3 == 0 ? "#FF7A45" : i % 3 == 1 ? "#43B0FF" : "#FFC233", position, i * 7f);
        }
    }

    /// <summary>
    /// The name labels both the object and its new material, so objects sharing a mesh can still
    /// differ in colour. Yaw is in degrees about the vertical axis; a caller needing another tilt
    /// overwrites the rotation afterwards, as the gear does.
    /// </summary>
    private static GameObject Solid(GameHost host, string name, Mesh mesh, string colour, Vector3 position, float yaw = 0f)
    {
        var gameObject = new GameObject(host, name);
        gameObject.Transform.Position = position;
        gameObject.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        gameObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SetSharedMaterials(new Material(name, Color.FromHex(colour)));
        });
        return gameObject;
    }
}
