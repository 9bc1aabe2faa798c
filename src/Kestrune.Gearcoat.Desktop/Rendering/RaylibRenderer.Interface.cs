using System.Numerics;
using Kestrune.Engine.Hosting;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private static readonly object TitleOwner = new();

    private unsafe void DrawInterface(GameHost host, int screenWidth, int screenHeight)
    {
        if (!DrawTitle)
        {
            return;
        }

        var scale = screenHeight / 2160f;
        var bytes = _texts.Get(TitleOwner, "Gearcoat 关卡完成!");
        fixed (byte* text = bytes)
        {
            var size = 96f * scale;
            var measured = Raylib.MeasureTextEx(Fonts.Font, (sbyte*)text, size, 0f);
            var position = new Vector2((screenWidth - measured.X) / 2f, 160f * scale);
            Raylib.DrawTextEx(Fonts.Font, (sbyte*)text, position + new Vector2(0, 6f * scale), size, 0f, new Raylib_cs.Color(0, 0, 0, 70));
            Raylib.DrawTextEx(Fonts.Font, (sbyte*)text, position, size, 0f, Raylib_cs.Color.White);
        }
    }
}
