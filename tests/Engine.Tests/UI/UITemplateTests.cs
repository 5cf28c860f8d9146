/*
 * Builds the sample panel from the repository's content folder and checks in one pass that its
 * styles reach the recorded draws, that its button hovers and clicks, and that no interface
 * content is logged as a warning. The catalogue is given its folder before styles and template are
 * loaded through it.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Engine.Tests.UI;

public class UITemplateTests
{
    [Fact]
    public void Sample_panel_template_builds_from_data_draws_styles_and_its_button_reacts()
    {
        var log = new MemoryLogSink();
        // Opened before any loading, so that warnings raised while styles and template are read
        // reach the last assert.
        using (Log.Capture(log))
        {
            var scene = new UIScene(540, 960);
            var catalogue = scene.World.GetSystem<AssetCatalogue>();
            catalogue.UseFolder(ContentRoot.FindInRepository(AppContext.BaseDirectory)!);
            scene.Ui.Styles = null!; // back to built-in, then from the file
            scene.Ui.LoadStyles(catalogue);
            var panel = catalogue.Instantiate("ui/sample_panel");
            Assert.NotNull(panel);
            var button = panel!.Find("Panel/OpenButton")!.GetComponent<UIButton>()!;
            int opened = 0;
            button.OnClick.AddListener(() => opened++);
            scene.Host.StepFrames(1);

            var at = button.GetComponent<UIRect>()!.ScreenRect.Center;
            scene.Host.ScriptedInput.PointerMove(at);
            scene.Host.StepFrames(1);
            Assert.Equal(ButtonState.Hover, button.State);
            scene.Click(at);
            Assert.Equal(1, opened);

            // Click ends with a stepped frame, so these are the draws after the release. Text and
            // colour must match on the same draw.
            var texts = scene.Host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Text).ToList();
            Assert.Contains(texts, t => t.Text == "Chest" && t.Color == new Color(255, 209, 102));
            Assert.Contains(texts, t => t.Text == "+1,250" && t.Color == new Color(82, 183, 136));
            // other tests log in parallel: look only at what names the interface content
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("ui/"));
        }
    }
}
