namespace Tourneval.Menus;

public sealed partial class MainMenuPainting
{
    /// <summary>An art collection's index: its version, the web page the art button opens, the artworks.</summary>
    public sealed class JsonImagePool
    {
        public int version;

        public string link = "";

        public JsonImage[] paintings = [];
    }
}
