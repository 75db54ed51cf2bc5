namespace Tourneval.Menus;

public sealed partial class MainMenuPainting
{
    /// <summary>
    /// One artwork of a collection: the label's text, its image's file name (beside the index on the server and
    /// in the cache), its size in pixels and its orientation.
    /// </summary>
    public sealed class JsonImage
    {
        public string name = "";

        public string uri = "";

        public int width;

        public int height;

        public bool isPortrait;
    }
}
