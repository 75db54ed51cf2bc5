using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;

namespace Tourneval.Gallery;

/// <summary>A sold painting as the save file and the end-game gallery keep it. The member order is part of the save format.</summary>
[Serializable]
public sealed class SerializedHistoricalPainting
{
    /// <summary>The picture as PNG.</summary>
    public byte[] bytes = [];

    public int width;

    public int height;

    public PaintingScore score = new();

    public Act actMadeIn;

    public bool isLandscape;

    public int price;

    public bool wasSold;

    /// <summary>The act a painting was made in; stored as its number.</summary>
    public enum Act
    {
        Unknown = 0,
        Act1 = 1,
        Act2 = 2,
        Act3 = 3,
    }

    /// <summary>The act an act scene belongs to; any other scene is <see cref="Act.Unknown"/>.</summary>
    public static Act ActOfScene(string sceneName) => sceneName switch
    {
        "Act1.1" => Act.Act1,
        "Act2.1" or "Act2.2" => Act.Act2,
        "Act3.1" or "Act3.2" or "Act3.3" or "Act3.4" => Act.Act3,
        _ => Act.Unknown,
    };

    /// <summary>
    /// The stored picture; the decoded image sets the final size. A painting sold without a picture is kept
    /// as 0 x 0 with no bytes and comes back as one blank pixel; a stored size no texture can have is not used.
    /// </summary>
    public Texture2D GetTexture()
    {
        var texture = Texture.IsValidSize(width, height) ? new Texture2D(width, height) : new Texture2D(1, 1);
        texture.Name = score.name;
        if (bytes.Length > 0)
        {
            texture.LoadImage(bytes);
        }
        return texture;
    }
}
