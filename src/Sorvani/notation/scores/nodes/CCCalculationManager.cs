using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The meshes of the tab stave, computed once per layout and looked up by beat or measure while scrolling: note backs,
/// bar lines with stems and beams, and the lyric shifts that keep neighbours apart. Shared by every view of a process;
/// the view that laid out last owns them. Vertices are layout units over a hundred.
/// </summary>
public static partial class CCCalculationManager
{
    private const float MeshUnit = 100;
    private const int QuadVertices = 4;
    private const int QuadIndices = 6;

    public static bool useBallPathShader = true;
    public static bool useBackNodeShader = true;
    public static bool useMeasureShader = true;
    public static float radius;
    public static float[]? stringYArr;
    public static int stringNum;
    public static float spaceHeight;
    public static Vector2 noteBackgroundSize = new(30, 30);
    public static Vector2 unitBarSize = new(1, 1);
    public static Vector3[]?[]? beatBallVertexArr;
    public static Vector2[]?[]? beatBallUvArr;
    public static int[]?[]? beatBallIndexArr;
    public static Vector3[]?[]? beatBackVertexArr;
    public static Vector2[]?[]? beatBackUvArr;
    public static int[]?[]? beatBackIndexArr;
    public static StageColor[]?[]? beatBackColorArr;
    public static StageColor[]?[]? beatBackRightColorArr;
    public static StageColor[]?[]? beatBackWrongColorArr;
    public static Vector3[]?[]? measureNodeVertexArr;
    public static Vector2[]?[]? measureNodeUvArr;
    public static int[]?[]? measureNodeIndexArr;
    public static float[]? lyricsWidth;
    public static float[]? lyricsLeftSpan;
    public static float[]? lyricsTopSpan;

    /// <summary>Writes one quad with its lower-left corner at (x, y) and advances both counts.</summary>
    public static void calUVI(float x, float y, float w, float h, ref int vIndex, ref int iIndex, ref Vector3[] vertexArr, ref Vector2[] uvArr,
        ref int[] indexArr)
    {
        var v = vIndex;
        vertexArr[v] = new Vector3(x / MeshUnit, y / MeshUnit, 0);
        vertexArr[v + 1] = new Vector3((x + w) / MeshUnit, y / MeshUnit, 0);
        vertexArr[v + 2] = new Vector3((x + w) / MeshUnit, (y + h) / MeshUnit, 0);
        vertexArr[v + 3] = new Vector3(x / MeshUnit, (y + h) / MeshUnit, 0);
        uvArr[v] = new Vector2(0, 0);
        uvArr[v + 1] = new Vector2(1, 0);
        uvArr[v + 2] = new Vector2(1, 1);
        uvArr[v + 3] = new Vector2(0, 1);
        var i = iIndex;
        indexArr[i] = v;
        indexArr[i + 1] = v + 3;
        indexArr[i + 2] = v + 1;
        indexArr[i + 3] = v + 3;
        indexArr[i + 4] = v + 2;
        indexArr[i + 5] = v + 1;
        vIndex += QuadVertices;
        iIndex += QuadIndices;
    }

    public static void resizeUVIArray(int addSize, ref Vector3[] vertexArr, ref Vector2[] uvArr, ref int[] indexArr)
    {
        Array.Resize(ref vertexArr, vertexArr.Length + QuadVertices * addSize);
        Array.Resize(ref uvArr, uvArr.Length + QuadVertices * addSize);
        Array.Resize(ref indexArr, indexArr.Length + QuadIndices * addSize);
    }

    /// <summary>One white disc quad per note, with the green and red colour sets the judging swaps in.</summary>
    public static void CalNoteBackNodeUVI(BeatRender[] beatRenderArr)
    {
        var n = beatRenderArr.Length;
        beatBackVertexArr = new Vector3[n][];
        beatBackUvArr = new Vector2[n][];
        beatBackIndexArr = new int[n][];
        beatBackColorArr = new StageColor[n][];
        beatBackRightColorArr = new StageColor[n][];
        beatBackWrongColorArr = new StageColor[n][];
        var green = new StageColor(0, 1, 0, 1);
        var red = new StageColor(1, 0, 0, 1);
        for (var b = 0; b < n; b++)
        {
            var beat = beatRenderArr[b];
            if (beat.noteRenderArr is not { } notes || beat.isEmpty == 1)
                continue;
            var count = notes.Length;
            var vertices = new Vector3[QuadVertices * count];
            var uvs = new Vector2[QuadVertices * count];
            var indices = new int[QuadIndices * count];
            int v = 0, i = 0;
            foreach (var note in notes)
            {
                var cy = stringYArr![stringNum - 1 - note.index];
                calUVI(radius - noteBackgroundSize.X / 2, cy - noteBackgroundSize.Y / 2, noteBackgroundSize.X, noteBackgroundSize.Y, ref v, ref i,
                    ref vertices, ref uvs, ref indices);
            }

            beatBackVertexArr[b] = vertices;
            beatBackUvArr[b] = uvs;
            beatBackIndexArr[b] = indices;
            beatBackColorArr[b] = Filled(vertices.Length, StageColor.White);
            beatBackRightColorArr[b] = Filled(vertices.Length, green);
            beatBackWrongColorArr[b] = Filled(vertices.Length, red);
        }
    }

    /// <summary>Quads reserved for the stems, beams and flags of one measure's beats, with two to spare.</summary>
    public static int measureBeatSize(BeatRender[] beatRenderArr, int offset, int length)
    {
        var size = 2;
        for (var k = offset; k < offset + length && k < beatRenderArr.Length; k++)
        {
            if (beatRenderArr[k].isEmpty == 1)
                continue;
            size += beatRenderArr[k].denominator switch
            {
                < 8 => 1,
                8 => 2,
                16 => 3,
                32 => 4,
                _ => 5,
            };
        }

        return size;
    }

    /// <summary>One sample quad of 2 by 2 every few units across each row; five spare quads per row.</summary>
    public static void CalBeatBallUVI(float[][] beatBallYArr)
    {
        var rows = beatBallYArr.Length;
        beatBallVertexArr = new Vector3[rows][];
        beatBallUvArr = new Vector2[rows][];
        beatBallIndexArr = new int[rows][];
        for (var r = 0; r < rows; r++)
        {
            var samples = beatBallYArr[r];
            var vertices = new Vector3[QuadVertices * (samples.Length + 5)];
            var uvs = new Vector2[vertices.Length];
            var indices = new int[QuadIndices * (samples.Length + 5)];
            int v = 0, i = 0;
            for (var j = 0; j < samples.Length; j++)
                calUVI(j * CCBeatNode.BeatBallPathWidth, samples[j], 2, 2, ref v, ref i, ref vertices, ref uvs, ref indices);
            beatBallVertexArr[r] = vertices;
            beatBallUvArr[r] = uvs;
            beatBallIndexArr[r] = indices;
        }
    }

    private static StageColor[] Filled(int length, StageColor color)
    {
        var colors = new StageColor[length];
        Array.Fill(colors, color);
        return colors;
    }
}
