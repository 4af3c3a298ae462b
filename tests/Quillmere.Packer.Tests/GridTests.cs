/*
 * Packs a .grid source with two sheets and checks the resulting mesh: vertex counts, positions,
 * texture coordinates, bind poses and bone weights.
 */
using System.Numerics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Packer.Tests;

public sealed class GridTests
{
    [Fact]
    public void SheetsShowTheirRegionsWhereTheyArePlacedAndFollowTheirChains()
    {
        using var host = new TestHost();
        using var work = new Workspace(("Bundles/eel.grid", """
            { "viewBox": [-100, -50, 200, 200], "bones": [[50, 0], [-50, 0], [0, 20]],
              "sheets": [{ "region": [-100, -50, 200, 100], "cells": [8, 1], "bones": [0, 1] },
                         { "region": [0, 100, 50, 50], "offset": [0, -80], "bones": [2] }] }
            """));

        work.Pack();

        var mesh = work.ReleasedBundle("eel.mesh.k").Load<Mesh>("eel")!;
        // Eight cells by one need 9 * 2 = 18 vertices, and the second sheet's single cell needs 4.
        // Each cell has two triangles.
        Assert.Equal((18 + 4, (8 + 1) * 6), (mesh.VertexCount, mesh.GetIndices(0).Count));
        Assert.Equal((new Vector3(-1, 0.5f, 0), new Vector2(0, 1)), (mesh.Positions[0], mesh.Uv0[0]));
        // The region's far corner (50, 150) moves by the offset to (50, 70), then is divided by
        // 100 with y flipped. The texture coordinate ignores the offset: 150 / 200 = 0.75.
        Assert.Equal((new Vector3(0.5f, -0.7f, 0), new Vector2(0.75f, 0)), (mesh.Positions[21], mesh.Uv0[21]));
        Assert.All(mesh.Normals.Span.ToArray(), normal => Assert.Equal(-Vector3.UnitZ, normal));
        Assert.Equal(new Vector3(0, 0.2f, 0), mesh.BindPoses[2].Translation);

        // With bone b lifted by b, a vertex's lift tells its shares.
        Matrix4x4[] lifts = [.. Enumerable.Range(0, 3).Select(bone => Matrix4x4.CreateTranslation(0, bone, 0))];
        float LiftOf(int vertex) => mesh.BoneWeights[vertex].Blend(lifts).Translation.Y;
        // Vertices stand 25 apart from -100. Up to bone 1 at -50 it has full weight, which then
        // falls evenly to nothing at bone 0, at 50.
        Assert.Equal([1, 1, 1, 0.75f, 0.5f, 0.25f, 0, 0, 0], Enumerable.Range(0, 9).Select(LiftOf));
        Assert.Equal(2, LiftOf(21));
    }
}
