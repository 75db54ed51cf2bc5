/*
 * Names the device kinds that decide which interface template loads.
 */
namespace Tourneval.Boot;

public static partial class DeviceDetector
{
    public enum Platform
    {
        /// <summary>
        /// Includes a diagonal of exactly 6.5 inches.
        /// </summary>
        Phone = 0,
        Tablet = 1,
    }
}
