/*
 * Checks that copying a button redirects listeners bound to a component inside the copied tree to
 * the copy's own component, while listeners that belong to nothing in the tree are carried over as
 * they are.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.UI;

/// <summary>A button copied from a template calls its own copy's operation, as a scene binding would.</summary>
public class CopiedButtonTests
{
    private sealed class Counter : MonoBehaviour
    {
        public int Clicks;

        public void Count() => Clicks++;
    }

    [Fact]
    public void A_copied_button_calls_its_copys_component_and_keeps_listeners_from_outside_the_tree()
    {
        var outside = new List<string>();
        Counter template = null!;
        Counter copy = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Canvas canvas = Controls.AddCanvas();
            GameObject shelf = canvas.gameObject.CreateChild("Templates");
            Image face = shelf.AddComponent<Image>().Add<Image>("Swatch", Vector2.Zero, new Vector2(200f, 200f));
            template = face.gameObject.AddComponent<Counter>();
            Button button = face.gameObject.AddComponent<Button>();
            // This listener's target sits on the copied object, so the copy must get its own
            // Counter as target. The lambda below has no such target and keeps writing to the same
            // list.
            button.onClick.AddListener(template.Count);
            button.onClick.AddListener(() => outside.Add("click"));
            // Hides the template through its parent, so only the copy, placed directly under the
            // canvas, can take the tap.
            shelf.SetActive(false);
            copy = Component.Instantiate(face.gameObject, canvas.transform).GetComponent<Counter>()!;
        });

        host.Tap(540f, 960f);

        Assert.Equal((0, 1), (template.Clicks, copy.Clicks));
        Assert.Equal(["click"], outside);
    }
}
