namespace ZQ;

/// <summary>The "@error N" lines typed in chat: test errors raised for the exception reports.</summary>
public static class CrashErrorTests
{
    /// <summary>
    /// Runs a line that begins with "@error": split on single blanks, its second piece chooses the
    /// test, whatever follows "@error" in the first ("@error  3" has an empty second piece and runs
    /// none). A raised error leaves as an exception (the chat logs it and goes on).
    /// </summary>
    public static void Run(string text)
    {
        if (!text.StartsWith(IChatErrorTests.Prefix, StringComparison.Ordinal)) return;
        var pieces = text.Split(' ');
        if (pieces.Length < 2) return;
        switch (pieces[1])
        {
            case "1":
                Debug.Log("NullPointFunc");
                var go = Engine.GameObject.Find("NullPointTest");
                go!.SetActive(true);
                break;
            case "2":
            {
                Debug.Log("ArrayIndexOutofBoundsFunc");
                int[] table = new int[4];
                _ = table[Index(10)];
                break;
            }
            case "3":
                Debug.Log("AirthmeticFunc");
                break;
            case "4":
            {
                Debug.Log("NegativeArrayFunc");
                int[] table = new int[5];
                _ = table[Index(-1)];
                break;
            }
            case "5":
                Debug.Log("FileNotFoundFunc");
                _ = new FileInfo("Null/Null.txt");
                break;
        }
    }

    // Kept out of line so the index is not a constant the compiler refuses.
    static int Index(int i) => i;
}
