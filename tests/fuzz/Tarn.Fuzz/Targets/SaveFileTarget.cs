using Tarn.Engine;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// The save file and the record inside it. As found on disk, as the decrypted record the game
/// reads, and as the record <c>Tarn save import</c> reads, a text either reads or fails with a
/// <see cref="SaveDataException"/>; a record that reads is written and read back equal, through
/// the JSON alone and through the whole file. The cipher gives back any text it was given.
/// </summary>
public sealed class SaveFileTarget : IFuzzTarget
{
    private const string PassPhrase = Security.DEFAULT_PASSPHASE;

    public string Name => "save";

    public void Run(byte[] input)
    {
        var text = FuzzText.Decode(input);
        Check("the save file", () => SaveFileFormat.Read(text, PassPhrase));
        Check("the record", () => UserDataJson.Deserialize(text));
        Check("an imported record", () => UserDataJson.DeserializeExact(text));

        var sealedText = Security.Encrypt(text, PassPhrase, new SeededEntropySource(1));
        if (Security.Decrypt(sealedText, PassPhrase) != text)
        {
            throw new FuzzFinding("the cipher gave back another text than it was given");
        }
    }

    private static void Check(string what, Func<Profile.UserData> read)
    {
        Profile.UserData data;
        try
        {
            data = read();
        }
        catch (SaveDataException)
        {
            return;
        }

        var json = UserDataJson.Serialize(data);
        if (UserDataJson.Deserialize(json) != data)
        {
            throw new FuzzFinding($"{what} read back different from its JSON {Quote.Of(json)}");
        }
        var file = SaveFileFormat.Write(data, PassPhrase, new SeededEntropySource(2));
        if (SaveFileFormat.Read(file, PassPhrase) != data)
        {
            throw new FuzzFinding($"{what} read back different from its save file (JSON {Quote.Of(json)})");
        }
    }
}
