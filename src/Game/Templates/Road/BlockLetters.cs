using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>Chunky letters of five by five blocks for the banners over the road, read from behind (facing −z).</summary>
internal static class BlockLetters
{
    private const int ROWS = 5;

    private static readonly Dictionary<char, string[]> mGlyphs = new()
    {
        ['A'] = [".###.", "#...#", "#####", "#...#", "#...#"],
        ['F'] = ["#####", "#....", "####.", "#....", "#...."],
        ['H'] = ["#...#", "#...#", "#####", "#...#", "#...#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#"],
        ['R'] = ["####.", "#...#", "####.", "#..#.", "#...#"],
        ['S'] = [".####", "#....", ".###.", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#.."],
    };

    /// <summary>How wide <paramref name="text"/> is in blocks, with one block between letters.</summary>
    public static int Width(string text)
    {
        int width = 0;
        foreach (char letter in text)
        {
            width += mGlyphs[letter][0].Length + 1;
        }
        return width - 1;
    }

    /// <summary>Adds <paramref name="text"/> centred on <paramref name="center"/>, each block <paramref name="block"/> wide.</summary>
    public static void Add(MeshBuilder builder, string text, Vector3 center, float block, Color color)
    {
        float x = center.X - Width(text) * block * 0.5f;
        foreach (char letter in text)
        {
            string[] rows = mGlyphs[letter];
            for (int row = 0; row < ROWS; row++)
            {
                for (int column = 0; column < rows[row].Length; column++)
                {
                    if (rows[row][column] != '#')
                    {
                        continue;
                    }
                    var at = new Vector3(x + (column + 0.5f) * block, center.Y + (ROWS * 0.5f - row - 0.5f) * block, center.Z);
                    builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(block * 0.92f, block * 0.92f, block * 0.5f) * Matrix4x4.CreateTranslation(at), color);
                }
            }
            x += (rows[0].Length + 1) * block;
        }
    }
}
