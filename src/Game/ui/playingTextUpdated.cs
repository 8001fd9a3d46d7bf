/*
 * Runs a typing routine over the first message, which leaves its progress in currentWord for
 * Update to copy to the label.
 */
using Kiln.UI.Graphics;

namespace MetroBlitz.Ui;

/// <summary>Types a fixed text once, when it starts.</summary>
public sealed class playingTextUpdated : Component, IUpdate
{
    public string[] message = [];

    public Label? myText;

    public float letterPause;

    public string currentWord = "";

    public int i;

    protected override void OnStart()
    {
        if (message.Length > 0)
        {
            Run(TypedText.Type(message[0], letterPause, typed => currentWord = typed));
        }
    }

    public void Update()
    {
        // Compares references, not characters, so an unchanged string object is not assigned
        // again.
        if (myText is not null && !ReferenceEquals(myText.Text, currentWord))
        {
            myText.Text = currentWord;
        }
    }
}
