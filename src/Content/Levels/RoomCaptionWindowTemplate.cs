/*
 * Registers a setup callback that, given a RoomCaptionWindow, builds a stretched holder and one
 * caption label beneath it, then hands both over through the window's _view and _label fields.
 */
using Corvanth.Content.Gui;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Play;

namespace Corvanth.Content.Levels;

/// <summary>The template "UI/Windows/RoomCaptionWindow": a layer of room names, each a light label with a dark outline.</summary>
public static class RoomCaptionWindowTemplate
{
    public const string NAME = "RoomCaptionWindow";
    public const float FONT_SIZE = 22f;

    public static void Register(ResourceRegistry registry) =>
        WindowTemplates.Register<RoomCaptionWindow>(registry, NAME, window =>
        {
            UiBuilder.Element("Captions", window.Transform, out var view);
            view.Stretch();
            window._view = view.Transform;
            var label = UiBuilder.Text("Caption", window.Transform, "", FONT_SIZE, Color.FromHex(0xF4EEDC));
            label.Bold = true;
            label.OutlineColor = Color.FromHex(0x141A24);
            label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(240f, 32f);
            // Built with empty text and left inactive, so it shows nothing in this state. It is a
            // sibling of the stretched view, not its child, so its 240 by 32 size is set
            // separately.
            label.SceneObject.SetActive(false);
            window._label = label;
        });
}
