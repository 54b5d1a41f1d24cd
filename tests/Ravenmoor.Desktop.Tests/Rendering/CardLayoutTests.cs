using System.Numerics;
using Ravenmoor.Desktop.Rendering;

namespace Ravenmoor.Desktop.Tests.Rendering;

public sealed class CardLayoutTests
{
    /// <summary>A walker's outline in render space about its feet: feet, body, head, and an arm
    /// reaching forward (+z) at chest height.</summary>
    private static readonly Vector3[] Walker =
    [
        new(-0.3f, 0f, -0.2f), new(0.3f, 0f, 0.25f), new(0.3f, 0f, -0.2f), new(-0.3f, 0f, 0.25f),
        new(-0.45f, 0.9f, 0f), new(0.45f, 0.9f, 0f), new(0f, 0.9f, -0.4f), new(0f, 0.9f, 0.4f),
        new(0f, 1.85f, 0f), new(0.25f, 1.6f, 0.1f), new(0.35f, 1.2f, 0.75f), new(-0.35f, 1.2f, 0.75f),
    ];

    /// <summary>Seen along exactly a view's own direction (an orthographic eye at its facing and
    /// pitch), every point of the shape and the card texel that shows it lie on one ray of the
    /// eye, and none of it lands below the floor, for any turn, size and lift of the walker
    /// (the arm reaching toward a steep eye is the point that would).</summary>
    [Theory]
    [InlineData(0, 0, 0f, 1f, 0f)]
    [InlineData(6, 2, 30f, 1f, 0f)]
    [InlineData(13, 5, -75f, 1.4f, 0.2f)]
    [InlineData(23, 3, 190f, 0.8f, 0.05f)]
    [InlineData(9, 4, 123f, 1f, 0.35f)]
    [InlineData(1, 5, -40f, 1f, 0f)]
    public void A_point_of_the_shape_and_the_card_texel_showing_it_lie_on_one_ray_of_the_eye(int facing, int row, float yawDegrees, float scale, float lift)
    {
        var layout = new CardLayout(Walker);
        var yaw = yawDegrees * MathF.PI / 180f;
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(4f, lift, -7f);
        var instance = Matrix4x4.Transpose(model);

        // The eye's direction in the walker's frame is the view's; turned into the world.
        var (sin, cos) = MathF.SinCos(CardLayout.FacingAngle(facing));
        var h = Vector3.Normalize(Vector3.TransformNormal(new Vector3(sin, 0f, cos), model));
        var pitch = CardLayout.Pitches[row] * MathF.PI / 180f;
        var back = (Vector3.UnitY * MathF.Sin(pitch)) + (h * MathF.Cos(pitch));
        var card = layout.Place(instance, Vector3.Zero, -back, orthographic: true);
        Assert.Equal((facing, row), (card.Facing, card.Row));

        var extent = layout.Extent;
        var placement = layout.ViewPlacement(facing, row);
        foreach (var point in Walker)
        {
            var inAtlas = Vector3.Transform(point, placement);
            var u = inAtlas.X / extent.X;
            var v = inAtlas.Y / extent.Y;
            Assert.InRange(u, card.Uv.X, card.Uv.Z);
            Assert.InRange(v, card.Uv.Y, card.Uv.W);

            var shown = card.BottomLeft
                + ((u - card.Uv.X) / (card.Uv.Z - card.Uv.X) * (card.BottomRight - card.BottomLeft))
                + ((v - card.Uv.Y) / (card.Uv.W - card.Uv.Y) * (card.TopLeft - card.BottomLeft));
            var actual = Vector3.Transform(point, model);
            Assert.True(Vector3.Cross(shown - actual, back).Length() < 2e-3f * scale, $"{point} shows at {shown}, off the eye's ray through {actual}");
            Assert.True(shown.Y >= lift - 1e-4f, $"{point} shows below the floor at {shown}");
        }
    }

    /// <summary>Which view a card takes: the side nearest the eye's direction in the walker's
    /// own frame, and the pitch nearest the eye's height.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 0, 1)]
    [InlineData(0f, 10f, 0f, 10f, 6, 1)]
    [InlineData(90f, 10f, 0f, 10f, 0, 1)]
    [InlineData(0f, -7f, 7f, 2f, 21, 0)]
    [InlineData(0f, 0.2f, -10f, 60f, 12, 5)]
    [InlineData(0f, 10f, -2.7f, 12f, 7, 2)]
    public void A_card_shows_the_view_nearest_the_eye(float yawDegrees, float eyeX, float eyeZ, float eyeY, int facing, int row)
    {
        var layout = new CardLayout(Walker);
        var model = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f);
        var card = layout.Place(Matrix4x4.Transpose(model), new Vector3(eyeX, eyeY, eyeZ), Vector3.Zero, orthographic: false);
        Assert.Equal((facing, row), (card.Facing, card.Row));

        // Seen from the eye the corners run counter-clockwise, so back-face culling keeps the card.
        var toEye = Vector3.Normalize(new Vector3(eyeX, eyeY, eyeZ) - card.BottomLeft);
        Assert.True(Vector3.Dot(Vector3.Cross(card.BottomRight - card.BottomLeft, card.TopLeft - card.BottomLeft), toEye) > 0f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(4f, 0f, true)]
    [InlineData(0f, 4.8f, true)]
    [InlineData(0f, 8f, false)]
    [InlineData(0f, 14f, false)]
    [InlineData(0f, -20f, false)]
    [InlineData(0f, -84f, false)]
    public void Only_a_walker_standing_upright_is_drawn_as_a_card(float rollDegrees, float pitchDegrees, bool upright)
    {
        var pose = Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateScale(1.3f)
            * Matrix4x4.CreateRotationY(2f)
            * Matrix4x4.CreateTranslation(3f, 0.1f, 4f);
        Assert.Equal(upright, CardLayout.IsUpright(pose));
    }

    [Fact]
    public void A_views_card_is_cut_to_its_pictures_box_one_texel_wider_each_side()
    {
        var layout = new CardLayout(Walker);
        var texel = 1f / layout.TexelsPerUnitUsed;
        for (var row = 0; row < layout.Rows; row++)
        {
            for (var facing = 0; facing < CardLayout.Facings; facing++)
            {
                var placement = layout.ViewPlacement(facing, row);
                var seen = Walker.Select(p => Vector3.Transform(p, placement)).ToArray();
                var covered = layout.Covered(facing, row);
                var left = (facing * layout.CellWidth) + (covered.X0 * texel);
                var right = (facing * layout.CellWidth) + (covered.X1 * texel);
                var bottom = (row * layout.CellHeight) + (covered.Y0 * texel);
                var top = (row * layout.CellHeight) + (covered.Y1 * texel);
                Assert.InRange(seen.Min(p => p.X) - left, texel, 2f * texel);
                Assert.InRange(right - seen.Max(p => p.X), texel, 2f * texel);
                Assert.InRange(seen.Min(p => p.Y) - bottom, texel, 2f * texel);
                Assert.InRange(top - seen.Max(p => p.Y), texel, 2f * texel);
            }
        }
    }

    [Fact]
    public void An_atlas_fits_its_views_within_the_largest_texture()
    {
        var small = new CardLayout(Walker);
        Assert.Equal(CardLayout.TexelsPerUnit, small.TexelsPerUnitUsed);
        Assert.True(small.TextureWidth <= CardLayout.MaxTextureSize && small.TextureHeight <= CardLayout.MaxTextureSize);

        var giant = new CardLayout([.. Walker.Select(p => p * 12f)]);
        Assert.True(giant.TexelsPerUnitUsed < CardLayout.TexelsPerUnit);
        Assert.True(giant.TextureWidth <= CardLayout.MaxTextureSize && giant.TextureHeight <= CardLayout.MaxTextureSize);
    }
}
