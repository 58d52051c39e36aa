/*
 * Checks which quads or triangles an Image hands to the painter for its drawing types: simple,
 * filled, sliced, and sliced with a fill. MakeImage builds the standard image, the test sets its
 * properties, and Draw runs CanvasRenderer.DrawAll into a fresh recording painter. Each drawn
 * piece is compared twice, by its place on the screen and by the part of the sprite it shows,
 * since a cut that moves one without the other would distort the picture. The kind of painter
 * matters for radial fills, which use triangles where the painter takes them and quads otherwise.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using static Vexmoor.Engine.Tests.UI.RectTransformTests;

namespace Vexmoor.Engine.Tests.UI;

/// <summary>
/// A 100 x 50 image in the middle of a 540 x 960 window spans screen x 220..320 and y 455..505. Its sprite is the
/// 20 x 10 pixel block at (8, 4) of a larger texture, with nine-slice borders left 4, bottom 2, right 6, top 3.
/// </summary>
public class ImageDrawingTests
{
    /// <summary>
    /// Left and right borders differ, and so do top and bottom, so a mix-up of sides shows in the
    /// numbers. The block starts away from the texture's corner, so a forgotten offset shows as
    /// well.
    /// </summary>
    private static readonly Sprite Framed = new("framed", new Texture("atlas", 64, 32), new Rect(8, 4, 20, 10), border: new Vector4(4, 2, 6, 3));

    /// <summary>
    /// Centred in the canvas, so a changed size grows or shrinks evenly around (270, 480).
    /// </summary>
    private static Image MakeImage(UiScene ui, float width = 100, float height = 50)
    {
        var image = UiScene.Centered("image", ui.Root, width, height).GameObject.AddComponent<Image>();
        image.Sprite = Framed;
        return image;
    }

    /// <summary>
    /// Returns the painter in its own type, so a caller that passes a triangle painter can read its
    /// triangles without a cast.
    /// </summary>
    private static T Draw<T>(T painter) where T : RecordingPainter
    {
        CanvasRenderer.DrawAll(painter);
        return painter;
    }

    [Fact]
    public void A_simple_image_is_one_quad_of_the_whole_sprite()
    {
        using var ui = new UiScene();
        var image = MakeImage(ui);
        image.Color = new Color(1, .5f, 0, .5f);

        var call = Assert.Single(Draw(new RecordingPainter()).Quads);
        Assert.Equal(Quad.FromRect(220, 455, 100, 50), call.Quad);
        Assert.Equal(new Rect(8, 4, 20, 10), call.Source);
        Assert.Equal(new Color(1, .5f, 0, .5f), call.Color);
        Assert.Same(Framed, call.Sprite);
    }

    /// <summary>
    /// Screen and sprite are cut by the same share. From the right at .25, the piece is 25 of 100
    /// pixels starting at 220 + 75 = 295, and 5 of 20 texels starting at 8 + 15 = 23. From the
    /// bottom at .4, it is 20 of 50 pixels starting at 455 + 30 = 485, and 4 of 10 texels starting
    /// at 4 + 6 = 10.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, .25f, 220, 455, 25, 50, 8, 4, 5, 10)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, .25f, 295, 455, 25, 50, 23, 4, 5, 10)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, .4f, 220, 485, 100, 20, 8, 10, 20, 4)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, .4f, 220, 455, 100, 20, 8, 4, 20, 4)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 220, 455, 100, 50, 8, 4, 20, 10)]
    public void A_linear_fill_draws_the_filled_part_with_the_matching_part_of_the_sprite(
        FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        using var ui = new UiScene();
        var image = MakeImage(ui);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var call = Assert.Single(Draw(new RecordingPainter()).Quads);
        AssertQuad(Quad.FromRect(x, y, w, h), call.Quad);
        AssertRect(new Rect(sx, sy, sw, sh), call.Source);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        using var ui = new UiScene();
        var image = MakeImage(ui);
        image.Type = ImageType.Filled;
        // The setter clamps to 0, and a fill of 0 gives no quad at all rather than one without
        // width.
        image.FillAmount = -2f;

        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(Draw(new RecordingPainter()).Quads);
    }

    /// <summary>
    /// The sweep turns around the centre (270, 480). An eighth of a turn reaches exactly the
    /// corner, although the image is twice as wide as high: from the right, .125 is the triangle of
    /// 50 * 25 / 2 = 625. A true angle of 45 degrees would cover 937.5. Three quarters from the
    /// left leave out just the bottom left quarter, so the bounds are those of the whole image.
    /// </summary>
    [Theory]
    // origin, clockwise, amount => covered screen bounds and area (the whole image is 5000 square pixels)
    [InlineData(FillOrigin.Top, true, .25f, 270, 455, 320, 480, 1250)]
    [InlineData(FillOrigin.Bottom, false, .5f, 270, 455, 320, 505, 2500)]
    [InlineData(FillOrigin.Left, true, .75f, 220, 455, 320, 505, 3750)]
    [InlineData(FillOrigin.Right, true, .125f, 270, 480, 320, 505, 625)]
    public void A_radial_fill_sweeps_from_its_origin(FillOrigin origin, bool clockwise, float amount, float xMin, float yMin, float xMax, float yMax, float area)
    {
        using var ui = new UiScene();
        var image = MakeImage(ui);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var painter = Draw(new RecordingTrianglePainter());

        // This painter takes triangles, so no quads may be mixed in.
        Assert.Empty(painter.Quads);
        var points = painter.Triangles.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        Assert.Equal(xMin, points.Min(p => p.X), 3);
        Assert.Equal(yMin, points.Min(p => p.Y), 3);
        Assert.Equal(xMax, points.Max(p => p.X), 3);
        Assert.Equal(yMax, points.Max(p => p.Y), 3);
        // The area catches what the bounds cannot: gaps or overlaps between the triangles.
        Assert.Equal(area, painter.Triangles.Sum(t => t.Area), 1);

        // Texture points follow the screen points: the image's centre shows the sprite's centre.
        foreach (var t in painter.Triangles)
        {
            // Each triangle has its first corner at the centre. The sprite's centre is (8 + 10, 4
            // + 5) in texels.
            AssertClose(new Vector2(270, 480), t.A);
            AssertClose(new Vector2(18, 9), t.UvA);
        }
    }

    [Fact]
    public void Without_triangles_a_radial_fill_is_made_of_quads_inside_the_swept_area()
    {
        using var ui = new UiScene();
        var image = MakeImage(ui);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = .25f;

        // A plain colour: exact triangles as quads with two equal corners.
        image.Sprite = null;
        var plain = Draw(new RecordingPainter()).Quads;
        // A quarter from the top is cut at the image's corner, which gives two triangles: top
        // centre to corner, and corner to right centre.
        Assert.Equal(2, plain.Count);
        Assert.All(plain, q => Assert.Equal(q.Quad.BottomRight, q.Quad.BottomLeft));

        // A sprite: thin bands that stay in the top-right quarter and add up to its area.
        image.Sprite = Framed;
        var bands = Draw(new RecordingPainter()).Quads;
        // A sprite is not drawn with collapsed quads here but approximated by many bands, so the
        // checks use limits and a sum instead of exact shapes.
        Assert.True(bands.Count > 4);
        Assert.All(bands, q =>
        {
            Assert.InRange(q.Bounds.XMin, 270 - 1e-3f, 320 + 1e-3f);
            Assert.InRange(q.Bounds.XMax, 270 - 1e-3f, 320 + 1e-3f);
            Assert.InRange(q.Bounds.YMin, 455 - 1e-3f, 480 + 1e-3f);
            Assert.InRange(q.Bounds.YMax, 455 - 1e-3f, 480 + 1e-3f);
            // The right half of the block, 8 + 10 to 8 + 20.
            Assert.InRange(q.Source.XMin, 18 - 1e-3f, 28 + 1e-3f);
        });
        // The quarter is 50 * 25 = 1250 square pixels, and the bands may miss it by 2 percent, or
        // 25.
        Assert.Equal(1250f, bands.Sum(q => q.Bounds.Width * q.Bounds.Height), 1250f * .02f);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var ui = new UiScene();
        var image = MakeImage(ui);
        image.Type = ImageType.Sliced;

        var quads = Draw(new RecordingPainter()).Quads;

        // Rows bottom up, columns left to right; screen y grows downwards, texture y too.
        var expected = new (Rect Screen, Rect Source)[]
        {
            (new Rect(220, 503, 4, 2), new Rect(8, 12, 4, 2)),
            (new Rect(224, 503, 90, 2), new Rect(12, 12, 10, 2)),
            (new Rect(314, 503, 6, 2), new Rect(22, 12, 6, 2)),
            (new Rect(220, 458, 4, 45), new Rect(8, 7, 4, 5)),
            (new Rect(224, 458, 90, 45), new Rect(12, 7, 10, 5)),
            (new Rect(314, 458, 6, 45), new Rect(22, 7, 6, 5)),
            (new Rect(220, 455, 4, 3), new Rect(8, 4, 4, 3)),
            (new Rect(224, 455, 90, 3), new Rect(12, 4, 10, 3)),
            (new Rect(314, 455, 6, 3), new Rect(22, 4, 6, 3)),
        };
        // Borders keep their texel size in pixels and the middle takes the rest: 100 - 4 - 6 = 90
        // wide and 50 - 2 - 3 = 45 high, from 10 x 5 texels. The loop compares by index, so the
        // drawing order is checked too.
        Assert.Equal(expected.Length, quads.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            AssertRect(expected[i].Screen, quads[i].Bounds);
            AssertRect(expected[i].Source, quads[i].Source);
        }

        // Leaves out only the middle cell; the eight border cells remain.
        image.FillCenter = false;
        Assert.Equal(8, Draw(new RecordingPainter()).Quads.Count);
    }

    /// <summary>
    /// Scale 2 doubles the left border of 4 to 8. At width 5, the borders 4 and 6 need 10, so both
    /// are halved to 2 and 3; nothing is left for the middle column, and 3 rows of 2 make 6 quads.
    /// </summary>
    [Theory]
    [InlineData(2f, 100f, 9, 8f)]
    [InlineData(1f, 5f, 6, 2f)]
    public void Slice_borders_scale_and_shrink_to_fit(float borderScale, float width, int quadCount, float leftBorder)
    {
        using var ui = new UiScene();
        var image = MakeImage(ui, width, 50);
        image.Type = ImageType.Sliced;
        image.BorderScale = borderScale;

        var quads = Draw(new RecordingPainter()).Quads;

        Assert.Equal(quadCount, quads.Count);
        Assert.Equal(leftBorder, quads[0].Bounds.Width, 3);
        // The filter keeps the bottom row, the only one that starts below the centre line. Its
        // pieces must add up to the full width.
        Assert.Equal(width, quads.Where(q => q.Bounds.YMin > 480).Sum(q => q.Bounds.Width), 3);
    }

    [Fact]
    public void A_sliced_fill_cuts_the_nine_slice_at_the_fill_line()
    {
        using var ui = new UiScene();
        var image = MakeImage(ui);
        image.Type = ImageType.SlicedFilled;
        image.FillAmount = .5f;

        var quads = Draw(new RecordingPainter()).Quads;

        // The fill line is at 220 + 50 = 270. The left and middle columns remain, three quads
        // each, and the right column is dropped.
        Assert.Equal(6, quads.Count);
        Assert.All(quads, q => Assert.True(q.Bounds.XMax <= 270 + 1e-3f));
        // Picks the top middle cell: right of the left border and in the row that starts at 455.
        var middleTop = quads.Single(q => q.Bounds.XMin > 221 && q.Bounds.YMin < 456);
        AssertRect(new Rect(224, 455, 46, 3), middleTop.Bounds);
        // The cell is cut from 90 to 46 pixels, 224 to 270, and its 10 texels shrink by the same
        // share to about 5.1. Without this the border picture would be squeezed.
        AssertRect(new Rect(12, 4, 10 * 46f / 90f, 3), middleTop.Source);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var ui = new UiScene();
        var image = MakeImage(ui, 100, 100);
        image.PreserveAspect = true;

        var call = Assert.Single(Draw(new RecordingPainter()).Quads);
        // The rectangle is 100 x 100, from y 430 to 530. The sprite is 2 to 1, so it keeps the
        // width, becomes 50 high and is centred at 455.
        AssertQuad(Quad.FromRect(220, 455, 100, 50), call.Quad);

        image.SetNativeSize();
        // The native size is that of the sprite's block, not of the 64 x 32 texture.
        Assert.Equal(new Vector2(20, 10), image.RectTransform!.Rect.Size);
    }

    /// <summary>
    /// Compares with the tolerance of AssertClose, as these values come out of float divisions and
    /// scaling.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        AssertClose(expected.Min, actual.Min);
        AssertClose(expected.Size, actual.Size);
    }

    /// <summary>
    /// Goes corner by corner, so a mirrored or turned quad fails even where its bounds are the
    /// same.
    /// </summary>
    private static void AssertQuad(Quad expected, Quad actual)
    {
        AssertClose(expected.TopLeft, actual.TopLeft);
        AssertClose(expected.TopRight, actual.TopRight);
        AssertClose(expected.BottomRight, actual.BottomRight);
        AssertClose(expected.BottomLeft, actual.BottomLeft);
    }
}
