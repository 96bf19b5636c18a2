namespace Tumblegun.Scripts;

public sealed partial class DebugCanvasController
{
    /// <summary>The unlock sequence: corner buttons 0 top left, 1 top right, 2 bottom left, 3 bottom right.</summary>
    public List<int> correctSequence = [0, 1, 0, 1, 2, 3, 2, 3, 1, 0];

    /// <summary>The matching start of the sequence entered so far.</summary>
    public List<int> inputSequence = new();

    public int nowCode;
    public int preCode;

    public void PushDebugButton(int i)
    {
        preCode = nowCode;
        nowCode = i;
        Engine.Log.Info("PushDebugButton: " + i);
        if (inputSequence.Count < correctSequence.Count && correctSequence[inputSequence.Count] == i)
        {
            inputSequence.Add(i);
            if (inputSequence.Count == correctSequence.Count)
            {
                Engine.Log.Info("シーケンスが完全に一致しました");
                OpenCanvas();
                inputSequence.Clear();
            }
        }
        else
        {
            inputSequence.Clear();
            // A wrong press may itself be the start of a new attempt.
            if (correctSequence.Count > 0 && correctSequence[0] == i) inputSequence.Add(i);
        }
        SaveInput();
    }

    private void LoadInput()
    {
        var s = Engine.Settings;
        inputSequence.Clear();
        var count = s.GetInt(SettingKeys.InputSequenceCount, 0);
        for (var k = 0; k < count; k++) inputSequence.Add(s.GetInt(SettingKeys.InputSequencePrefix + k, 0));
    }

    private void SaveInput()
    {
        var s = Engine.Settings;
        s.SetInt(SettingKeys.InputSequenceCount, inputSequence.Count);
        for (var k = 0; k < inputSequence.Count; k++) s.SetInt(SettingKeys.InputSequencePrefix + k, inputSequence[k]);
        s.Flush();
    }
}
