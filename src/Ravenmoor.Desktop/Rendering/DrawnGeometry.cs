using System.Text.Json;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>What one kind of draw handed the GPU in a frame: instances, and the triangles and
/// vertices they make (a software rasteriser pays for each, seen or not).</summary>
public struct GeometryCount
{
    public int Instances;
    public long Triangles;
    public long Vertices;

    /// <summary>CPU time spent drawing this kind (the driver's vertex work happens in the call).</summary>
    public double Milliseconds;

    public void Add(int instances, long trianglesEach, long verticesEach)
    {
        Instances += instances;
        Triangles += instances * trianglesEach;
        Vertices += instances * verticesEach;
    }
}

/// <summary>
/// One frame's geometry by kind: the baked shapes of posed objects (the crowd), the pieces drawn
/// as their own instances, the blob shadows' sheet, and the rest of the flat meshes (floor,
/// marks, glass). The counts come from the meshes actually drawn, so they show what a change in
/// detail saves. A value: a new frame starts from <c>default</c>, and keeping a frame is a copy.
/// </summary>
public struct DrawnGeometry
{
    public GeometryCount Baked;
    public GeometryCount Pieces;
    public GeometryCount Shadows;
    public GeometryCount Flat;

    /// <summary>Of the baked instances, those drawn with their low-detail mesh.</summary>
    public int LowDetail;

    /// <summary>Of the baked instances, those drawn as cards.</summary>
    public int Cards;

    /// <summary>CPU time spent sorting the frame into batches.</summary>
    public double BatchingMilliseconds;

    public readonly long Triangles => Baked.Triangles + Pieces.Triangles + Shadows.Triangles + Flat.Triangles;

    public readonly long Vertices => Baked.Vertices + Pieces.Vertices + Shadows.Vertices + Flat.Vertices;

    public readonly string Summary() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{Triangles} triangles, {Vertices} vertices (baked {Baked.Triangles} in {Baked.Instances} ({LowDetail} at low detail, {Cards} as cards), pieces {Pieces.Triangles} in {Pieces.Instances}, shadows {Shadows.Triangles} in {Shadows.Instances}, flat {Flat.Triangles} in {Flat.Instances})");

    public readonly void Write(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumber("triangles", Triangles);
        writer.WriteNumber("vertices", Vertices);
        writer.WriteStartObject("geometry");
        Write(writer, "baked", Baked);
        writer.WriteNumber("bakedLowDetail", LowDetail);
        writer.WriteNumber("bakedCards", Cards);
        Write(writer, "pieces", Pieces);
        Write(writer, "shadows", Shadows);
        Write(writer, "flat", Flat);
        writer.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter writer, string name, in GeometryCount count)
    {
        writer.WriteStartObject(name);
        writer.WriteNumber("instances", count.Instances);
        writer.WriteNumber("triangles", count.Triangles);
        writer.WriteNumber("vertices", count.Vertices);
        writer.WriteEndObject();
    }
}
