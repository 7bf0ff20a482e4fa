namespace PocketRiddles.Engine.RaylibHost;

/// <summary>The raw quads a frame sent to Raylib, grouped by texture: the drawing bench replays them bare.</summary>
public sealed class DrawRecording
{
    public readonly List<(uint Texture, int First, int Count)> Batches = new();
    public readonly List<RecordedVertex> Vertices = new();

    public void Clear()
    {
        Batches.Clear();
        Vertices.Clear();
    }
}

public readonly record struct RecordedVertex(float X, float Y, float U, float V, byte R, byte G, byte B, byte A);
