/*
 * Checks that a session refuses to start, with the folder named in the exception, when its data
 * directory cannot be created.
 */
namespace Gravelon.Game.Tests.Core;

public class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused_with_the_folder_named()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The parent is a regular file, so no directory can be made beneath it.
            string dir = Path.Combine(file, "data");
            var e = Assert.Throws<DataFolderException>(() => GameSession.Start(new GameOptions { DataDir = dir, EchoLog = false, Content = GameFactory.Content }));
            Assert.Equal(dir, e.Folder);
            Assert.Contains(dir, e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
