namespace PocketRiddles.Engine; public interface IColorTarget { Color color { get; set; } }
