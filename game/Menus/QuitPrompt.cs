using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Menus;

/// <summary>
/// "QuitPrompt" over the main menu, opened by its "Quit" button or Escape: "Yes" writes the profile to disk and
/// asks the host to end the run (exit code 0), "No" or Escape closes the prompt.
/// </summary>
public sealed class QuitPrompt : Behaviour
{
    public const string ObjectName = "QuitPrompt";

    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case "Yes":
                World.Prefs.Flush();
                World.Window.RequestQuit();
                break;
            case "No":
                GameObject.SetActive(false);
                break;
        }
    }
}
