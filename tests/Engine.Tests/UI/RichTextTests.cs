/*
 * Tests the interface's text from markup to drawing. RichText.Parse turns tags into spans with the
 * help of a TextStyleSheet, TextLayout places them as runs on lines, and UILabel and WorldText
 * draw those runs on the screen or in the world. The parsing and layout tests call these steps
 * directly, with a measurer of fixed character width so that the expected sizes can be worked out
 * by hand. The drawing tests set up a UIScene, step its host and read the recorder's last frame,
 * so a change shows only after another step.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Engine.UI.Text;

namespace Cannonball.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Spans hold a start and length within the text rather than a copy, so Describe needs the same
    /// string that was parsed. It writes a span as {text|looks}, with the looks separated by
    /// commas, and a line break as {br}.
    /// </summary>
    static string Parse(string text, bool rich = true)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(text, TextStyleSheet.BuiltIn, spans, rich);
        return RichText.Describe(text, spans);
    }

    /// <summary>
    /// An opening tag that can't be read opens nothing, so its closing has nothing to end and is
    /// dropped: "&lt;style=Nope&gt;t&lt;/style&gt;" leaves "&lt;style=Nope&gt;t". In the crossed
    /// case, "&lt;/style&gt;" ends Gold although the size was opened later, and "&lt;/size&gt;"
    /// then ends the size, so "!" is plain.
    /// </summary>
    [Theory]
    [InlineData("plain", "{plain}")]
    [InlineData("a<b>b</b>c", "{a}{b|b}{c}")]
    [InlineData("<B>loud</B>", "{loud|b}")]
    [InlineData("<color=#ff0000>red</color>", "{red|#ff0000}")]
    [InlineData("<color=#ff000080>half</color>", "{half|#ff000080}")]
    [InlineData("<size=80%>s</size>n", "{s|80%}{n}")]
    [InlineData("<style=Negative>x</style>", "{x|#e63946}")]
    [InlineData("<style=Bonus>+5</style>", "{+5|#52b788}")]
    [InlineData("<style=Gold>g</style>", "{g|b,#ffd166}")]
    [InlineData("<style=\"Bonus\">q</style>", "{q|#52b788}")]
    [InlineData("a<br>b", "{a}{br}{b}")]
    [InlineData("a\nb", "{a}{br}{b}")]
    [InlineData("a\r\nb", "{a}{br}{b}")]
    [InlineData("<size=50%><br></size>", "{br|50%}")]
    // nested: inner tags add to the outer look, closing restores it
    [InlineData("<b><color=#00ff00>x<size=50%>y</size></color>z</b>", "{x|b,#00ff00}{y|b,#00ff00,50%}{z|b}")]
    [InlineData("<style=Bonus>a<style=Negative>b</style>c</style>", "{a|#52b788}{b|#e63946}{c|#52b788}")]
    // crossed closings end the latest opening of their own kind
    [InlineData("<style=Gold><size=125%>N</style></size>!", "{N|b,#ffd166,125%}{!}")]
    // closings with nothing open are dropped
    [InlineData("x</style></style></b>y", "{x}{y}")]
    // unreadable tags stay as written
    [InlineData("a<b", "{a<b}")]
    [InlineData("x<foo>y", "{x<foo>y}")]
    [InlineData("<color=red>r", "{<color=red>r}")]
    [InlineData("<color=#12>r", "{<color=#12>r}")]
    [InlineData("<size=abc%>t", "{<size=abc%>t}")]
    [InlineData("<size=40>t", "{<size=40>t}")]
    [InlineData("<style=Nope>t</style>", "{<style=Nope>t}")]
    [InlineData("1 < 2 > 0", "{1 < 2 > 0}")]
    [InlineData("<<b>x</b>", "{<}{x|b}")]
    [InlineData("<noparse><b>x</b></noparse>", "{<b>x</b>}")]
    public void Parses_tags_and_keeps_unreadable_ones_as_text(string input, string expected) =>
        Assert.Equal(expected, Parse(input));

    /// <summary>
    /// The inputs try to break out of the escaping: one closes a noparse itself and then opens
    /// bold, another writes the tag in mixed case. Each must come out letter for letter.
    /// </summary>
    [Theory]
    [InlineData("<b>Bob</b>")]
    [InlineData("a</noparse><b>b")]
    [InlineData("<NOPARSE>x</NoParse>")]
    [InlineData("<style=Gold>rich</style>")]
    [InlineData("no tags at all")]
    public void Escaped_text_shows_every_character_without_looks(string outside)
    {
        var escaped = RichText.Escape(outside);
        var spans = new List<TextSpan>();
        var mixed = "<style=Bonus>" + escaped + "</style>";
        RichText.Parse(mixed, TextStyleSheet.BuiltIn, spans);
        // Escaping may split the text over several spans, so they are joined before comparing.
        var shown = string.Concat(spans.Select(s => mixed.Substring(s.Start, s.Length)));
        Assert.Equal(outside, shown);
        Assert.True(TextStyleSheet.BuiltIn.TryGet("Bonus", out var bonus));
        // The style around the escaped text must still hold, while no tag inside it may act: a
        // "<b>" or Gold that was read would make a span bold.
        Assert.All(spans, s => { Assert.False(s.Bold); Assert.True(s.HasColor); Assert.Equal(bonus.Color!.Value, s.Color); });
    }

    /// <summary>
    /// With rich off, even "&lt;br&gt;" is plain text, and only the newline character breaks the
    /// line.
    /// </summary>
    [Fact]
    public void Plain_mode_breaks_only_on_newlines() =>
        Assert.Equal("{<b>x</b>}{br}{<br>}", Parse("<b>x</b>\n<br>", rich: false));

    [Fact]
    public void Style_file_in_data_matches_the_built_in_styles()
    {
        var data = ContentRoot.FindInRepository(AppContext.BaseDirectory);
        Assert.NotNull(data);
        var sheet = TextStyleSheet.Load(Path.Combine(data!, "ui", "styles.json"));
        // If loading had fallen back to the built-in sheet, the comparison below would hold it
        // against itself and prove nothing.
        Assert.NotSame(TextStyleSheet.BuiltIn, sheet);
        foreach (var name in new[] { "Negative", "Bonus", "Gold", "Yellow" })
        {
            Assert.True(sheet.TryGet(name, out var fromFile), name);
            Assert.True(TextStyleSheet.BuiltIn.TryGet(name, out var builtIn), name);
            Assert.Equal(builtIn, fromFile);
        }
    }

    /// <summary>
    /// A count of 4 means the built-in styles took over, because the JSON is broken or has no
    /// "styles". A count of 1 means the sheet was read and only "Good" kept, as "red" is not a
    /// colour it can read.
    /// </summary>
    [Theory]
    [InlineData("{not json", 4)]
    [InlineData("{\"nothing\": 1}", 4)]
    [InlineData("{\"styles\": {\"Bad\": {\"color\": \"red\"}, \"Good\": {\"color\": \"#010203\", \"size\": \"90%\"}}}", 1)]
    public void Bad_style_files_fall_back_or_leave_out_the_bad_entry(string json, int expectedCount)
    {
        var sheet = TextStyleSheet.Parse(json, "test.json");
        Assert.Equal(expectedCount, sheet.Count);
        Assert.False(sheet.TryGet("Bad", out _));
    }

    // with the estimate measurer every character is 0.55 × size wide: size 10 → 5.5, ten characters fit 55
    [Theory]
    [InlineData("hello world again", "hello|world|again")]
    [InlineData("abcdefghijklmno", "abcdefghij|klmno")]
    [InlineData("<b>bold</b> text here", "bold text|here")]
    [InlineData("aaaaaaa <style=Bonus>15</style>%", "aaaaaaa|15%")]
    [InlineData("one\ntwo three four", "one|two three|four")]
    public void Wraps_at_spaces_keeps_words_whole_and_cuts_long_ones(string text, string expectedLines)
    {
        // "hello world" has eleven characters and would be 60.5 wide, so it breaks at the space.
        // "15" and "%" are separate spans but one word: "aaaaaaa 15%" also has eleven characters,
        // so both move down together.
        var layout = new TextLayout();
        layout.Build(text, true, TextStyleSheet.BuiltIn, EstimateTextMeasurer.Instance, new TextLayoutSettings
        {
            FontSize = 10, AreaWidth = 55, AreaHeight = 100, Wrap = true, LineSpacing = 1.2f,
        });
        // Puts the lines back together from the runs: those with the same bottom edge form a line,
        // read from left to right. Rounding keeps small float differences from splitting a line in
        // two.
        var lines = layout.Runs.GroupBy(r => MathF.Round(r.Y + r.Size)).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(r => r.X).Select(r => r.Text)));
        Assert.Equal(expectedLines, string.Join("|", lines));
    }

    // ten characters at size s are 5.5 s wide and 1.2 s tall
    [Theory]
    [InlineData(110f, 100f, false, 20f)]   // the width decides
    [InlineData(1000f, 18f, false, 15f)]   // the height decides
    [InlineData(55f, 30f, true, 12f)]      // wrapped on two lines: 5.5 s ≤ 55 and 2.4 s ≤ 30
    [InlineData(10f, 10f, false, 8f)]      // nothing fits: the smallest size
    public void Auto_size_picks_the_largest_whole_size_that_fits(float w, float h, bool wrap, float expected)
    {
        // An exact fit counts: size 20 is 110 wide in an area of 110. In the wrapped case each
        // line has five letters, so at 12 it is 33 wide and the two lines are 28.8 tall, while 13
        // would need 31.2 of the 30 there are. In the last case even 8 is 44 wide, yet the minimum
        // is used all the same.
        var layout = new TextLayout();
        layout.Build(wrap ? "abcde fghij" : "abcdefghij", true, null, EstimateTextMeasurer.Instance, new TextLayoutSettings
        {
            FontSize = 30, AreaWidth = w, AreaHeight = h, Wrap = wrap, LineSpacing = 1.2f, AutoSize = true, MinFontSize = 8, MaxFontSize = 40,
        });
        Assert.Equal(expected, layout.FontSize);
    }

    /// <summary>
    /// The layout works in canvas units and the drawing in pixels, here half as many. The text
    /// starts at 200 - 77 = 123 px across and 13 + 2 = 15 px down, where 2 is half of what the
    /// 48-unit line has over the 40-unit font, at half scale.
    /// </summary>
    [Fact]
    public void Label_draws_styled_runs_aligned_in_its_rectangle_on_the_screen()
    {
        var scene = new UIScene(540, 960); // canvas scale 0.5
        var canvas = scene.Canvas("HUD");
        var r = UIScene.Rect(canvas.GameObject, "Gold", new Vector2(0, 0), Vector2.Zero, new Vector2(400, 100));
        r.Pivot = Vector2.Zero;
        var label = r.GameObject.AddComponent<UILabel>();
        label.FontSize = 40;
        label.Align = TextAlign.Right;
        label.VerticalAlign = TextVerticalAlign.Middle;
        label.Text = "<style=Bonus>+5</style> gold";
        scene.Host.StepFrames(1);

        var texts = scene.Host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal(DrawSpace.Screen, t.Space));
        Assert.Equal("+5", texts[0].Text);
        Assert.Equal(new Color(82, 183, 136), texts[0].Color);
        Assert.Equal(" gold", texts[1].Text);
        Assert.Equal(Color.White, texts[1].Color);
        Assert.Equal(20f, texts[0].Radius, 3); // 40 canvas units at half scale
        // right-aligned: 7 characters of 22 canvas units end at the rectangle's right edge (400 → 200 px)
        Assert.Equal(200f - 7 * 0.55f * 40f * 0.5f, texts[0].A.X, 3);
        // middle: one line of 48 units in 100, so 26 units from the top, then baseline shift 0
        Assert.Equal((100f - 48f) / 2f * 0.5f + (48f - 40f) / 2f * 0.5f, texts[0].A.Y, 3);
    }

    [Fact]
    public void A_label_showing_numbers_draws_them_as_their_texts_would_and_allocates_nothing_for_each_new_one()
    {
        var scene = new UIScene(540, 960);
        UILabel Label(string name, float y)
        {
            var r = UIScene.Rect(scene.Canvas("HUD").GameObject, name, new Vector2(0, y), Vector2.Zero, new Vector2(400, 100));
            r.Pivot = Vector2.Zero;
            var label = r.GameObject.AddComponent<UILabel>();
            label.FontSize = 40;
            label.Align = TextAlign.Right;
            return label;
        }
        var shown = Label("Shown", 0f);
        var written = Label("Written", 0f); // the same place: only the texts' source differs
        // lengths that change and come back, several numbers in a frame, the same number again, a sign
        int[][] frames = { new[] { 1000000 }, new[] { 999999 }, new[] { 999998, 999997 }, new[] { 12 }, new[] { 12 }, new[] { 999996 }, new[] { -40 } };
        foreach (var numbers in frames)
        {
            // With two numbers in one frame only the last may be drawn, which is why the written
            // label gets numbers[^1].
            foreach (var n in numbers) shown.ShowNumber(n);
            written.Text = numbers[^1].ToString();
            scene.Host.StepFrames(1);
            var drawn = scene.Host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Text).ToList();
            Assert.Equal(2, drawn.Count);
            Assert.Equal((drawn[1].Text, drawn[1].A, drawn[1].Radius, drawn[1].Color), (drawn[0].Text, drawn[0].A, drawn[0].Radius, drawn[0].Color));
            Assert.Equal((written.Text, written.Text), (drawn[0].Text, shown.Text));
        }

        // The second label would add its own draws, and ToString its own allocations, to what is
        // measured below.
        written.GameObject.SetActive(false);
        // Buffers grow on first use, so a few frames run before the count starts. The measured
        // numbers, 400000 down to 399971, also have six digits and need no more room.
        for (int i = 0; i < 3; i++) { shown.ShowNumber(500000 + i); scene.Host.StepFrames(1); } // the list's and the layout's room
        // Counts this thread alone, so tests running on other threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) { shown.ShowNumber(400000 - i); scene.Host.StepFrames(1); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Setting Text after ShowNumber must replace the number. Finding a single text also shows
        // that the inactive label draws nothing.
        shown.Text = "gold";
        scene.Host.StepFrames(1);
        Assert.Equal("gold", Assert.Single(scene.Host.Recorder.LastFrame, c => c.Kind == DrawKind.Text).Text);
    }

    [Fact]
    public void World_text_stands_centred_on_its_object_in_world_space()
    {
        var scene = new UIScene();
        var o = scene.World.CreateObject("Damage");
        o.Position2D = new Vector2(3, 4);
        var text = o.AddComponent<WorldText>();
        text.FontSize = 1f;
        text.Text = "<style=Negative>12</style>\nok";
        // The world's y axis points up. Two lines of 1.2 reach from 5.2 down to 2.8 around y = 4,
        // so their centres lie at 4.6 and 3.4.
        scene.Host.StepFrames(1);

        var runs = scene.Host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(2, runs.Count);
        Assert.All(runs, r => Assert.Equal(DrawSpace.World, r.Space));
        Assert.Equal(new Color(230, 57, 70), runs[0].Color);
        // two lines of 1.2 units around y = 4: the first above, the second below, both centred on x = 3
        Assert.Equal(3f, runs[0].A.X, 3);
        Assert.Equal(3f, runs[1].A.X, 3);
        Assert.Equal(4.6f, runs[0].A.Y, 3);
        Assert.Equal(3.4f, runs[1].A.Y, 3);
    }

    [Fact]
    public void World_text_drawn_again_follows_its_settings_styles_and_parent()
    {
        var scene = new UIScene();
        var holder = scene.World.CreateObject("Unit");
        var o = scene.World.CreateObject("Label", holder);
        var text = o.AddComponent<WorldText>();
        text.FontSize = 1f;
        text.Text = "ab\ncd";
        scene.Host.StepFrames(1);
        // Reads the latest frame only, so a step has to come between a change and the next call.
        Run[] Runs() => scene.Host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Text).Select(c => new Run(c.A, c.Color)).ToArray();
        var first = Runs();
        // The object stands at the origin, so the first of two lines is centred half a line above
        // it: 0.6 with lines of 1.2, and 1 once the spacing is 2.
        Assert.Equal(0.6f, first[0].At.Y, 3);

        // a setting changed after the text was laid out: the next draw lays it out again
        text.LineSpacing = 2f;
        scene.Host.StepFrames(1);
        Assert.Equal(1f, Runs()[0].At.Y, 3);
        // The lines now begin at the object instead of being centred on it, which moves the point
        // they are drawn at to the right.
        text.Align = TextAlign.Left;
        scene.Host.StepFrames(1);
        Assert.True(Runs()[0].At.X > first[0].At.X);

        // the interface's styles changed: laid out again with the new ones
        text.Text = "<style=Negative>ab</style>";
        scene.Host.StepFrames(1);
        Assert.Equal(new Color(230, 57, 70), Runs()[0].Color);
        // The text itself stays the same, so a layout kept only by its string would go on showing
        // the old red.
        scene.Ui.Styles = TextStyleSheet.Parse("{\"styles\": {\"Negative\": {\"color\": \"#00ff00\"}}}", "test.json");
        scene.Host.StepFrames(1);
        Assert.Equal(new Color(0, 255, 0), Runs()[0].Color);

        // its parent moved and scaled: the text stands where the object is now
        holder.Position2D = new Vector2(5, -2);
        holder.LocalScale = new Vector2(2, 2);
        scene.Host.StepFrames(1);
        // One line is centred on the object's height, so y is exactly the parent's -2, whatever
        // the scale. The text is still left-aligned, so its x lies to the right of the parent's 5.
        var moved = Runs()[0];
        Assert.Equal(-2f, moved.At.Y, 3);
        Assert.True(moved.At.X > 5f);
    }

    /// <summary>
    /// Cuts a recorded draw down to the position and colour that the test above compares.
    /// </summary>
    readonly record struct Run(Vector2 At, Color Color);

    /// <summary>
    /// The separators must not follow the machine's language settings. General keeps seven
    /// significant digits here: the shortest text that gives back 1f / 3f exactly would be
    /// 0.33333334.
    /// </summary>
    [Fact]
    public void Numbers_format_with_a_fixed_culture()
    {
        Assert.Equal("1,234", UIFormat.Format("{0:n0}", 1234));
        Assert.Equal("1,234,568", UIFormat.Number(1234567.5));
        Assert.Equal("-12", UIFormat.Number(-12));
        Assert.Equal("10", UIFormat.General(0.1f * 100f));
        Assert.Equal("0.3333333", UIFormat.General(1f / 3f));
    }
}
